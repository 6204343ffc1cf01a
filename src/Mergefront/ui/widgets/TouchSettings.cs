namespace Mergefront.UI;

/// <summary>The touch-input switch of one world.</summary>
public sealed class TouchSettings
{
    public bool passThroughUI;
}
