using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.Common;

/// <summary>A docked panel as tall as it wants, but never taller (or wider) than the window leaves room for.</summary>
public sealed class DockedHeight : Component
{
    public float Wanted { get; set; } = 300f;

    public float WantedWidth { get; set; }

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        Vector2 units = DevCanvas.UnitsFor(World.Screen.Width, World.Screen.Height);
        float width = WantedWidth > 0f ? WantedWidth : rt.SizeDelta.X;
        rt.SizeDelta = new Vector2(Math.Min(width, units.X - 8f), Math.Min(Wanted, units.Y - 8f));
    }
}
