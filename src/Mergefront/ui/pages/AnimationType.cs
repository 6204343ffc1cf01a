namespace Mergefront.UI;

/// <summary>How a page appears or goes: at once, or by scaling in from (or out to) nothing.</summary>
public enum AnimationType
{
    None = 0,
    Scale = 1,
}
