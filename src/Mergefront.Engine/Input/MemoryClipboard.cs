namespace Mergefront.Engine.Input;

/// <summary>A clipboard of its own for headless runs and tests: what is put there is read back, nothing more.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
