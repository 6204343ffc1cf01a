namespace Mergefront.UI;

/// <summary>What a page hears about another page or a scene: that it opened or closed.</summary>
public enum UIMessageType
{
    PushScene = 0,
    PopScene = 1,
    PushPage = 2,
    PopPage = 3,
}
