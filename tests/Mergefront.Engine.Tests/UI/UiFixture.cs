using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>A fresh world with a 540 x 960 window and one overlay canvas named "Canvas".</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        World = World.Reset();
        TextMetrics.Current = new ApproximateTextMeasurer();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    /// <summary>A child with a rect transform at an anchored position (canvas units) and size.</summary>
    public static T Add<T>(string name, Transform parent, Vector2 at, Vector2 size)
        where T : Component, new()
    {
        var o = new GameObject(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return o.AddComponent<T>();
    }

    public void Frame() => World.Tick(1f / 60f);

    /// <summary>Moves the pointer to a canvas point (units from the centre, y up) and runs a frame.</summary>
    public void PointAt(Vector2 canvasPoint, bool down)
    {
        Canvas.Layout();
        RectF r = Canvas.ScreenRect;
        World.Pointer.Position = new Vector2(r.Center.X + (canvasPoint.X * Canvas.Scale), r.Center.Y - (canvasPoint.Y * Canvas.Scale));
        World.Pointer.SetButton(down);
        Frame();
    }

    public void Tap(Vector2 canvasPoint)
    {
        PointAt(canvasPoint, true);
        PointAt(canvasPoint, false);
    }

    public RenderList Render() => World.Service<RenderCollector>().Collect(World);
}
