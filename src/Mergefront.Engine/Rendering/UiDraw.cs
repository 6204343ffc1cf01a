using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>
/// One 2D draw over the 3D view, in screen pixels (origin top left), in the order it must be painted.
/// Quads may carry a sprite and a fill; texts carry their string, size, font and outline.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>Box in screen pixels before rotation.</summary>
    public RectF Rect;

    /// <summary>Rotation in degrees, clockwise on screen, about <see cref="Pivot"/> (a point in screen pixels).</summary>
    public float Rotation;
    public Vector2 Pivot;
    public Color Color;

    public Sprite? Sprite;
    public FillMethod Fill;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;
    public string? Font;
    public float FontSize;
    public TextAlign Align;

    /// <summary>Stretches of <see cref="Text"/> drawn in their own colour instead of <see cref="Color"/> (null: none).</summary>
    public TextRun[]? Runs;
    public Color OutlineColor;

    /// <summary>Outline thickness in pixels; 0 draws none.</summary>
    public float OutlineWidth;

    /// <summary>Drop shadow offset in pixels (x right, y down); zero draws none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor;
}
