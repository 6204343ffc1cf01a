namespace Mergefront.UI;

/// <summary>The app shell component of one world.</summary>
public sealed class ShellSlot
{
    public AlwaysAdHere? instance;
}
