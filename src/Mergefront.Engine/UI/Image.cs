using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) in its rectangle, optionally cut by a fill amount.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set => SetLook(ref sprite, value);
    }

    private FillMethod fillMethod = FillMethod.None;

    /// <summary><see cref="FillMethod.None"/> draws the whole image.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => SetLook(ref fillMethod, value);
    }

    /// <summary>The part drawn, 0..1 (life bars, the stage strip, round timers).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetLook(ref fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    private int fillOrigin;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => SetLook(ref fillOrigin, value);
    }

    private bool fillClockwise = true;

    public bool FillClockwise
    {
        get => fillClockwise;
        set => SetLook(ref fillClockwise, value);
    }

    private bool preserveAspect;

    /// <summary>Keeps the sprite's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => SetLook(ref preserveAspect, value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SizeDelta = Sprite.Size;
            if (RectTransform.AnchorMin != RectTransform.AnchorMax)
            {
                // Stretched anchors would add the parent's span to the sprite size.
                RectTransform.AnchorMax = RectTransform.AnchorMin;
                RectTransform.SizeDelta = Sprite.Size;
            }
        }
    }

    protected internal override void Emit(List<UiDraw> draws)
    {
        if (FillMethod != FillMethod.None && fillAmount <= 0f)
        {
            return;
        }

        UiDraw d = Quad(DrawColor);
        d.Sprite = Sprite;
        d.Fill = FillMethod;
        d.FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount;
        d.FillOrigin = FillOrigin;
        d.FillClockwise = FillClockwise;
        if (PreserveAspect && Sprite != null && Sprite.Size.X > 0f && Sprite.Size.Y > 0f)
        {
            d.Rect = Fit(d.Rect, Sprite.Size.X / Sprite.Size.Y);
        }

        draws.Add(d);
    }

    private static RectF Fit(RectF box, float aspect)
    {
        float w = box.Width;
        float h = box.Height;
        if (h <= 0f || w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        return new RectF(box.X + ((box.Width - w) / 2f), box.Y + ((box.Height - h) / 2f), w, h);
    }
}
