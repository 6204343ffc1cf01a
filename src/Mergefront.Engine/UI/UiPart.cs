namespace Mergefront.Engine.UI;

/// <summary>What the canvas walk does with a component, fixed by its kind when it is made.</summary>
internal enum UiPart : byte
{
    None,
    Graphic,
    Selectable,
    Effect,
}
