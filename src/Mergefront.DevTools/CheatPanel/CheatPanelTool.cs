/*
 * Puts a cheat panel over the play screen as soon as that screen has run once. Install adds a
 * frame system whose tick asks PlayScreen for a live ShowInfoPage, hands it to Build, and then
 * calls DealGM on the result. Build only creates the widgets and stores them in the panel's public
 * fields; what a click does is attached by DealGM, which skips null fields, so the fields must be
 * filled first. The watcher remembers the page it last served, which keeps later ticks from
 * building again for it.
 */
using System.Numerics;
using Mergefront.Board;
using Mergefront.DevTools.Common;
using Mergefront.DevTools.DebugOptions;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.CheatPanel;

/// <summary>
/// Waits for the play screen's first run, then docks the cheat panel at the window's right edge over it and
/// runs <see cref="GMPanel.DealGM"/> once.
/// </summary>
public sealed class CheatPanelTool : IDevTool
{
    public const string PanelName = "GMBtn";
    public const float PanelWidth = 230f;
    public const float PanelHeight = 460f;
    public const float RowHeight = 28f;

    public string Name => "cheat panel";

    public void Install(World world) => world.AddSystem(new Watch());

    /// <summary>The world's cheat panel, once the play screen has run.</summary>
    public static GMPanel? Find(World world) => DevCanvas.Root(world).Find(PanelName)?.GameObject.GetComponent<GMPanel>();

    /// <summary>The panel's objects on the tools' canvas, every field in place, working on <paramref name="page"/>.</summary>
    public static GMPanel Build(Transform canvas, ShowInfoPage page)
    {
        Image gm = DevUi.Panel(PanelName, canvas, DevUi.PanelColor);
        RectTransform rt = gm.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        // With anchor and pivot on the right edge, x is the gap to the window's edge: -4 leaves
        // the panel 4 units inside, while the tucked x, equal to the panel's width (230 as set
        // here), puts its left edge on the window's right edge.
        rt.AnchoredPosition = new Vector2(GMPanel.ShownX, 0f);
        DockedHeight fit = gm.AddComponent<DockedHeight>();
        fit.Wanted = PanelHeight;
        fit.WantedWidth = PanelWidth;
        GMPanel p = gm.AddComponent<GMPanel>();
        // The component sits on the same object it shows and hides, so closing the panel also
        // hides its children, the tab included.
        p.GMBtn = gm;
        p.page = page;
        p.openOptions = () => DebugOptionsTool.Toggle(gm.World);
        p.startOptions = () => DebugOptionsTool.Start(gm.World);

        // The tab that slides the panel stays outside its left edge, in sight when the panel is tucked away.
        p.debugBtn = DevUi.Button("debugBtn", gm.Transform, "GM", color: new Color(0.5f, 0.3f, 0.65f));
        RectTransform tab = p.debugBtn.GetComponent<RectTransform>()!;
        tab.AnchorMin = tab.AnchorMax = new Vector2(0f, 1f);
        // Pivoting on its own top right corner, anchored to the panel's top left, the tab covers x
        // from -34 to 0, just outside the panel.
        tab.Pivot = new Vector2(1f, 1f);
        tab.SizeDelta = new Vector2(34f, 60f);
        tab.AnchoredPosition = new Vector2(0f, -6f);

        Text title = DevUi.Label("Title", gm.Transform, "Cheats", 16f);
        DevUi.TopStrip(title.RectTransform, 4f, 24f, 8f);
        p.closeGMBtn = DevUi.Button("closeGMBtn", gm.Transform, "X", color: DevUi.DangerColor);
        RectTransform close = p.closeGMBtn.GetComponent<RectTransform>()!;
        close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(1f, 1f);
        close.SizeDelta = new Vector2(28f, 24f);
        close.AnchoredPosition = new Vector2(-4f, -4f);

        // The title and the close button both end 28 units down (4 + 24), so a list starting at 32
        // clears them by 4.
        ScrollRect list = DevUi.List("List", gm.Transform, top: 32f);
        Transform content = list.Content!.Transform;
        // DevUi.List puts the RowStack on the content object, which is why it can be taken as
        // present here.
        content.GameObject.GetComponent<RowStack>()!.Columns = 2;

        // The text set here lasts until UpdateGMInfo writes the save's numbers, which Update does
        // only in a development build.
        p.wheelCount = Counter(content, "wheelCount");
        p.short2 = Counter(content, "short2");
        p.short4 = Counter(content, "short4");
        p.long2 = Counter(content, "long2");
        p.long4 = Counter(content, "long4");
        p.optionsBtn = Add(content, "optionsBtn", "Debug options");
        p.ButtonAdd104 = Add(content, "ButtonAdd104", "Hero 104");
        p.ButtonAdd108 = Add(content, "ButtonAdd108", "Hero 108");
        p.ButtonAdd204 = Add(content, "ButtonAdd204", "Hero 204");
        p.ButtonAdd208 = Add(content, "ButtonAdd208", "Hero 208");
        p.addDiamond = Add(content, "addDiamond", "+100 diamonds");
        p.clearRoleBtn = Add(content, "clearRoleBtn", "Clear board", DevUi.DangerColor);
        p.backwardOneBtn = Add(content, "backwardOneBtn", "Stage -1");
        p.forewardOneBtn = Add(content, "forewardOneBtn", "Stage +1");
        p.backwardTenBtn = Add(content, "backwardTenBtn", "Stage -10");
        p.forewardTenBtn = Add(content, "forewardTenBtn", "Stage +10");
        p.ButtonInsert = Switch(content, "ButtonInsert", "Interstitials", GMPanel.InsertOnLabel);
        p.ButtonReward = Switch(content, "ButtonReward", "Rewarded ads", GMPanel.RewardOnLabel);
        // These numbers are only captions; the values stored are in DealGM's wiring (5, 8, 7, 17),
        // so change both together.
        p.aBtn = Add(content, "aBtn", "A/B = 5");
        p.bBtn = Add(content, "bBtn", "A/B = 8");
        p.cBtn = Add(content, "cBtn", "A/B = 7");
        p.dBtn = Add(content, "dBtn", "A/B = 17");
        return p;
    }

    /// <summary>The play screen of the current world, once it is there.</summary>
    public static ShowInfoPage? PlayScreen()
    {
        foreach (List<UIPage> pages in UIManager.GetInstance().scenePageInfo.Values)
        {
            foreach (UIPage page in pages)
            {
                // A destroyed page can still be listed, so it is passed over; the first live match
                // wins.
                if (page is ShowInfoPage screen && !screen.IsDestroyed)
                {
                    return screen;
                }
            }
        }

        return null;
    }

    private static Text Counter(Transform content, string name)
    {
        Text text = DevUi.Label(name, content, name + ":0", 14f);
        text.RectTransform.SizeDelta = new Vector2(0f, 20f);
        return text;
    }

    private static Button Add(Transform content, string name, string label, Color? color = null)
    {
        Button button = DevUi.Button(name, content, label, color: color);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, RowHeight);
        return button;
    }

    /// <summary>An ad switch: what it switches on a small caption, and its state in the words the panel changes.</summary>
    private static Button Switch(Transform content, string name, string caption, string label)
    {
        Button button = DevUi.Button(name, content, label, color: new Color(0.2f, 0.45f, 0.3f));
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, RowHeight + 14f);
        Text words = DevUi.Words(button)!;
        // The words keep the lower 62% of the button and the caption takes the top 40%: of 42
        // units, about 26 and 17, overlapping by a sliver.
        words.RectTransform.AnchorMax = new Vector2(1f, 0.62f);
        words.RectTransform.SizeDelta = new Vector2(-4f, 0f);
        Text small = DevUi.Label("Caption", button.Transform, caption, 11f, TextAlign.MiddleCenter);
        small.RectTransform.AnchorMin = new Vector2(0f, 0.6f);
        small.RectTransform.AnchorMax = Vector2.One;
        small.RectTransform.SizeDelta = Vector2.Zero;
        return button;
    }

    /// <summary>Builds the panel over the play screen after its first run, once for each play screen.</summary>
    private sealed class Watch : IFrameSystem
    {
        private ShowInfoPage? servedPage;

        public FramePhase Phase => FramePhase.Late;

        public void Tick(World world)
        {
            // The pattern also fails on null, so nothing happens before a play screen exists or
            // while its first run is pending.
            if (PlayScreen() is not { FirstRunDone: true } page || page == servedPage)
            {
                return;
            }

            // Marked before building, so a Build that throws is not tried again for the same page.
            servedPage = page;
            Build(DevCanvas.Root(world), page).DealGM();
        }
    }
}
