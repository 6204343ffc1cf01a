namespace Mergefront.Engine.Input;

/// <summary>The system clipboard's text: the window's on the desktop, one in memory without a window.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or "" when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
