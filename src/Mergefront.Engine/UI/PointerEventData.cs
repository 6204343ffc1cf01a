using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;

namespace Mergefront.Engine.UI;

/// <summary>What a pointer event knows, in screen pixels (origin top left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement this frame (positive up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (the handler's object), while the button is held.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer this frame (a UI element or a collider's object).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the drag, while dragging.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Where the 3D ray met the collider under the pointer, when it is one.</summary>
    public RaycastHit? WorldHit { get; internal set; }
}
