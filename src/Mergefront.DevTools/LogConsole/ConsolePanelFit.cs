using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.LogConsole;

/// <summary>Keeps the open console inside a small window: never wider than the window, at most half its height.</summary>
public sealed class ConsolePanelFit : Component
{
    protected override void Update()
    {
        if (GetComponent<DebugNode>()?.bg?.GetComponent<RectTransform>() is not { } bg)
        {
            return;
        }

        Vector2 units = DevCanvas.UnitsFor(World.Screen.Width, World.Screen.Height);
        bg.SizeDelta = new Vector2(
            Math.Min(LogConsoleTool.PanelWidth, units.X - 8f),
            Math.Clamp(units.Y * 0.5f, 120f, LogConsoleTool.PanelHeight));
    }
}
