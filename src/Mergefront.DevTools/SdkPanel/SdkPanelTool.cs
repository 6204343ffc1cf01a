/*
 * Installing the tool starts the recording of service announcements, and opening it shows a panel
 * whose SDKDebugManager replays that record when it starts, then follows new announcements itself.
 * Open reuses the panel found by name under the dev canvas root, or has Build make one. Closing
 * only deactivates the panel, so the manager and its flags are still there at the next Open.
 */
using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.SdkPanel;

/// <summary>
/// Keeps the event centre's announcements from the start, and opens the service status panel (from the debug
/// options) docked at the window's left edge.
/// </summary>
public sealed class SdkPanelTool : IDevTool
{
    /// <summary>
    /// Build names the panel with this, and Open and Close find it by the same name.
    /// </summary>
    public const string PanelName = "SDKDebugPanel";
    public const float PanelWidth = 250f;
    public const float RowHeight = 22f;

    /// <summary>Each row's name beside its state field.</summary>
    private static readonly (string Label, Func<SDKDebugManager, Action<Engine.UI.Text>> Bind)[] Rows =
    [
        ("Crash reporter", m => t => m.buglyStateText = t),
        ("Attribution", m => t => m.afStateText = t),
        ("Analytics", m => t => m.firebaseStateText = t),
        ("Publisher SDK", m => t => m.orbStateText = t),
        ("Ad mediation", m => t => m.tpStateText = t),
        ("Rewarded ad", m => t => m.rewardAdStateText = t),
        ("Interstitial", m => t => m.insertAdStateText = t),
        ("Banner", m => t => m.bannerStateText = t),
    ];

    public string Name => "SDK panel";

    /// <summary>
    /// Has to run before the services announce themselves, since only announcements made after
    /// Listen are recorded.
    /// </summary>
    public void Install(World world) => SdkAnnouncements.Of(world).Listen();

    /// <summary>Shows the panel, made on first use.</summary>
    public static SDKDebugManager Open(World world)
    {
        Transform root = DevCanvas.Root(world);
        // A panel that is destroyed or has lost its manager does not match, and a new one is
        // built.
        if (root.Find(PanelName)?.GameObject is { IsDestroyed: false } existing && existing.GetComponent<SDKDebugManager>() is { } manager)
        {
            existing.SetActive(true);
            return manager;
        }

        return Build(root);
    }

    public static void Close(World world) => DevCanvas.Root(world).Find(PanelName)?.GameObject.SetActive(false);

    private static SDKDebugManager Build(Transform root)
    {
        Image panel = DevUi.Panel(PanelName, root, DevUi.PanelColor);
        // Stays inactive until the rows are bound and the buttons added, so a half-built panel is
        // not shown.
        panel.GameObject.SetActive(false);
        RectTransform rt = panel.RectTransform;
        // Anchors and pivot share the middle of the left edge, so SizeDelta is the panel's full
        // size and the position is a 4 unit gap from that edge.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(PanelWidth, 380f);
        rt.AnchoredPosition = new Vector2(4f, 0f);
        SDKDebugManager manager = panel.AddComponent<SDKDebugManager>();
        DockedHeight fit = panel.AddComponent<DockedHeight>();
        // Repeats the size given to SizeDelta above; change the two together.
        fit.Wanted = 380f;
        fit.WantedWidth = PanelWidth;

        Engine.UI.Text title = DevUi.Label("Title", panel.Transform, "SDK status", 16f);
        DevUi.TopStrip(title.RectTransform, 4f, 26f, 8f);
        Button close = DevUi.Button("closeBtn", panel.Transform, "X", () => panel.GameObject.SetActive(false), DevUi.DangerColor);
        RectTransform closeRect = close.GetComponent<RectTransform>()!;
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.SizeDelta = new Vector2(28f, 26f);
        closeRect.AnchoredPosition = new Vector2(-4f, -4f);

        // The close button ends 30 below the top (4 + 26), which leaves a gap of 4 above the list.
        ScrollRect list = DevUi.List("List", panel.Transform, top: 34f);
        Transform content = list.Content!.Transform;
        foreach ((string label, var bind) in Rows)
        {
            RectTransform row = DevUi.Node("Row " + label, content);
            row.SizeDelta = new Vector2(0f, RowHeight);
            Engine.UI.Text name = DevUi.Label("Name", row.Transform, label, 14f);
            name.RectTransform.AnchorMin = Vector2.Zero;
            // The name takes the left 62% of the row and the state the rest. With SizeDelta zero
            // the anchors alone set the size, so both labels must split at the same 0.62.
            name.RectTransform.AnchorMax = new Vector2(0.62f, 1f);
            name.RectTransform.SizeDelta = Vector2.Zero;
            Engine.UI.Text state = DevUi.Label("State", row.Transform, SDKDebugManager.Failure, 14f, TextAlign.MiddleRight);
            state.RectTransform.AnchorMin = new Vector2(0.62f, 0f);
            state.RectTransform.AnchorMax = Vector2.One;
            state.RectTransform.SizeDelta = Vector2.Zero;
            // The first call picks the manager and returns a setter for one of its fields; the
            // second stores the label there, for the manager's Update to repaint.
            bind(manager)(state);
        }

        AddButton(content, "Vibrate short", manager.OnClickPlayShortVibrateButton);
        AddButton(content, "Vibrate medium", manager.OnClickPlayMidVibrateButton);
        AddButton(content, "Vibrate long", manager.OnClickPlayLongVibrateButton);
        AddButton(content, "Interstitial ad", manager.OnClickPlayInsertAdButton);
        AddButton(content, "Rewarded ad", manager.OnClickPlayRewardAdButton);
        AddButton(content, "Log network type", manager.OnClickGetNetworkButton);

        panel.GameObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The label serves as both node name and caption.
    /// </summary>
    private static void AddButton(Transform content, string label, Action onClick)
    {
        Button button = DevUi.Button(label, content, label, onClick);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, DevUi.ButtonHeight);
    }
}
