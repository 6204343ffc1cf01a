using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.LogConsole;

/// <summary>
/// Puts the log console on the tools' canvas at start, collapsed to a button at the top left; the debug options
/// bring it back after it was closed.
/// </summary>
public sealed class LogConsoleTool : IDevTool
{
    public const string ParentName = "DebugConsole";
    public const string PanelName = "DebugNode";

    public const float HeaderHeight = 28f;
    public const float PanelWidth = 360f;
    public const float PanelHeight = 400f;

    public string Name => "log console";

    public void Install(World world) => Open(world);

    /// <summary>The console of the world, made (collapsed) when there is none.</summary>
    public static DebugNode? Open(World world)
    {
        Transform root = DevCanvas.Root(world);
        if (root.Find(ParentName)?.Find(PanelName)?.GameObject.GetComponent<DebugNode>() is { IsDestroyed: false } open)
        {
            return open;
        }

        return Build(root);
    }

    /// <summary>
    /// The console's objects: a parent filling the canvas, the panel in it with its header buttons, and the
    /// expanded part (background, tool buttons, the list and its line template). Built hidden, then shown, so the
    /// console starts with every field in place.
    /// </summary>
    public static DebugNode? Build(Transform canvas)
    {
        RectTransform parent = DevUi.Node(ParentName, canvas);
        DevUi.Stretch(parent);
        parent.GameObject.SetActive(false);

        RectTransform panel = DevUi.Node(PanelName, parent.Transform);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0f, 1f);
        panel.SizeDelta = new Vector2(PanelWidth, HeaderHeight);
        panel.AnchoredPosition = new Vector2(4f, -4f);
        DebugNode node = panel.AddComponent<DebugNode>();
        node.debugPanel = panel;

        node.btn = DevUi.Button("btn", panel.Transform, "Log +", color: new Color(0.15f, 0.5f, 0.35f));
        Place(node.btn, 0f, 64f);
        node.btnClose = DevUi.Button("btnClose", panel.Transform, "X", color: DevUi.DangerColor);
        Place(node.btnClose, 68f, 28f);

        Image bg = DevUi.Panel("bg", panel.Transform, DevUi.PanelColor);
        RectTransform bgRect = bg.RectTransform;
        bgRect.AnchorMin = bgRect.AnchorMax = bgRect.Pivot = new Vector2(0f, 1f);
        bgRect.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        bgRect.AnchoredPosition = new Vector2(0f, -HeaderHeight - 2f);
        node.bg = bg.GameObject;

        // The tool buttons sit in the header beside the collapse button while the console is open.
        node.btnAClear = DevUi.Button("btnAClear", panel.Transform, "Clear");
        Place(node.btnAClear, 68f, 56f);
        node.btnLock = DevUi.Button("btnLock", panel.Transform, "Lock");
        Place(node.btnLock, 128f, 52f);
        node.copyBtn = DevUi.Button("copyBtn", panel.Transform, "Copy");
        Place(node.copyBtn, 184f, 56f);

        node.sr = DevUi.List("sr", bg.Transform, top: 4f);
        Engine.UI.Text template = DevUi.Label("strGo", bg.Transform, string.Empty, 14f, TextAlign.UpperLeft);
        template.RaycastTarget = false;
        template.GameObject.SetActive(false);
        node.strGo = template.GameObject;
        panel.AddComponent<ConsolePanelFit>();

        parent.GameObject.SetActive(true);
        return node.IsDestroyed ? null : node;
    }

    private static void Place(Button button, float x, float width)
    {
        RectTransform rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(width, HeaderHeight);
        rt.AnchoredPosition = new Vector2(x, 0f);
    }
}
