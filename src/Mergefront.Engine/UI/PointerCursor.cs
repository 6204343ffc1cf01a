namespace Mergefront.Engine.UI;

/// <summary>How the pointer looks: the event system says which, the window shows it.</summary>
public enum PointerCursor
{
    Default,

    /// <summary>Over something that can be pressed: a button, a switch, a hero to drag.</summary>
    PointingHand,

    /// <summary>Over a text field.</summary>
    IBeam,
}

/// <summary>A component that says how the pointer looks over its object (and its children).</summary>
public interface IPointerCursor
{
    PointerCursor Cursor { get; }
}
