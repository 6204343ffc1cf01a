/*
 * Builds a hidden panel of debug buttons under the dev canvas root and holds the actions behind
 * them. DebugOptionsTool.Start calls Find first and Build when that gives null, and Toggle then
 * shows or hides the result. Gold changes go into DataManager's user data, are saved and then
 * announced with RefreshMainUI. Clearing takes two presses: AskToClear shows confirmRow, and the
 * button in it runs ClearSavedData, which backs out while a battle runs.
 */
using System.Numerics;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.DevTools.CheatPanel;
using Mergefront.DevTools.Common;
using Mergefront.DevTools.LogConsole;
using Mergefront.DevTools.SdkPanel;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.DebugOptions;

/// <summary>
/// The debug options: the game's own entries (gold in and out, gold over the event bus, clearing the saved
/// data after a confirmation) and the doors to the SDK panel, the log console and the cheat panel.
/// </summary>
public sealed class DebugOptionsOverlay : Component
{
    public const string OverlayName = "DebugOptions";
    public const float PanelWidth = 290f;
    public const float PanelHeight = 460f;
    public const double SmallGold = 1_000;
    public const double BigGold = 1_000_000;
    public const double BusGold = 10_000;

    /// <summary>The entries by their words, in the order they are listed.</summary>
    public Dictionary<string, Button> entries = new(StringComparer.Ordinal);

    /// <summary>The confirmation row of the clearing, shown after its first press.</summary>
    public GameObject? confirmRow;

    /// <summary>
    /// Looks up the name Build gives the panel, so it returns null until Build has run for this
    /// world.
    /// </summary>
    public static DebugOptionsOverlay? Find(World world) =>
        DevCanvas.Root(world).Find(OverlayName)?.GameObject.GetComponent<DebugOptionsOverlay>();

    /// <summary>
    /// Adds another panel on each call, since the check for an existing one is in
    /// DebugOptionsTool.Start.
    /// </summary>
    public static DebugOptionsOverlay Build(World world)
    {
        Transform root = DevCanvas.Root(world);
        Image panel = DevUi.Panel(OverlayName, root, new Color(0.05f, 0.06f, 0.1f, 0.94f));
        panel.GameObject.SetActive(false);
        RectTransform rt = panel.RectTransform;
        rt.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        // DockedHeight caps the size to the window less 8 units: in a window 400 units high the
        // panel gets min(460, 392) = 392.
        DockedHeight fit = panel.AddComponent<DockedHeight>();
        fit.Wanted = PanelHeight;
        fit.WantedWidth = PanelWidth;
        DebugOptionsOverlay overlay = panel.AddComponent<DebugOptionsOverlay>();

        Text title = DevUi.Label("Title", panel.Transform, "Debug options  ( ` )", 16f);
        DevUi.TopStrip(title.RectTransform, 4f, 26f, 8f);
        Button close = DevUi.Button("closeBtn", panel.Transform, "X", () => panel.GameObject.SetActive(false), DevUi.DangerColor);
        RectTransform closeRect = close.GetComponent<RectTransform>()!;
        // Anchors and pivot share the top right corner, so the button spans 4 to 30 units below
        // the top edge and ends above the list, which starts at 34.
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.SizeDelta = new Vector2(28f, 26f);
        closeRect.AnchoredPosition = new Vector2(-4f, -4f);

        ScrollRect list = DevUi.List("List", panel.Transform, top: 34f);
        Transform content = list.Content!.Transform;
        overlay.Entry(content, "Add 1,000 gold", () => ChangeGold(SmallGold));
        overlay.Entry(content, "Add 1,000,000 gold", () => ChangeGold(BigGold));
        overlay.Entry(content, "Take 1,000 gold", () => ChangeGold(-SmallGold));
        // Takes the long way round: the event reaches DebugOptionsTool.AddGold, whose listener is
        // registered for a double, as BusGold is.
        overlay.Entry(content, "Add 10,000 gold over the event bus", () => EventManager.GetInstance().TriggerEvent(DebugOptionsTool.AddGoldEvent, BusGold));
        overlay.Entry(content, "Clear saved data...", overlay.AskToClear, DevUi.DangerColor);

        RectTransform confirm = DevUi.Node("Confirm", content);
        confirm.SizeDelta = new Vector2(0f, DevUi.ButtonHeight);
        Button yes = DevUi.Button("Yes", confirm.Transform, "Yes, clear it", overlay.ClearSavedData, DevUi.DangerColor);
        Half(yes, left: true);
        // The lambda reads confirmRow when clicked, so it can be written before the field is set
        // below.
        Button no = DevUi.Button("No", confirm.Transform, "Keep it", () => overlay.confirmRow?.SetActive(false));
        Half(no, left: false);
        overlay.confirmRow = confirm.GameObject;
        confirm.GameObject.SetActive(false);

        overlay.Entry(content, "Log a test warning and error", () =>
        {
            Log.Warning("kel debug options: a test warning");
            Log.Error("kel debug options: a test error");
        });
        overlay.Entry(content, "SDK panel", () => SdkPanelTool.Open(world));
        overlay.Entry(content, "Log console", () => OpenConsole(world));
        overlay.Entry(content, "Cheat panel", () => CheatPanelTool.Find(world)?.GMBtn?.GameObject.SetActive(true));
        return overlay;
    }

    /// <summary>Gold in or out (never below none), saved, and the HUD told.</summary>
    public static void ChangeGold(double amount)
    {
        DataManager dm = DataManager.GetInstance();
        // Taking 1,000 from 400 gives -600, which becomes 0.
        dm.ud.gold = Math.Max(0, dm.ud.gold + amount);
        dm.SaveUserData();
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.RefreshMainUI));
    }

    public void AskToClear() => confirmRow?.SetActive(true);

    /// <summary>
    /// Every stored preference goes, and the game goes on from a new save: the board of a new player now, and the
    /// settings, counters and A/B number of a first start at the next start.
    /// </summary>
    public void ClearSavedData()
    {
        // Hidden before the battle check, so after a refused clear the entry has to be pressed
        // again.
        confirmRow?.SetActive(false);
        DataManager dm = DataManager.GetInstance();
        if (dm.gameStart)
        {
            Log.Warning("kel debug options: a battle is running; clear the saved data after it");
            return;
        }

        // Wiping comes first, so that what SaveUserData writes next survives; the play screen, if
        // there is one, is called last, when the new data is in place.
        Preferences.DeleteAll();
        dm.ud = UserData.NewGame();
        dm.SaveUserData();
        CheatPanelTool.PlayScreen()?.IntScene();
        Log.Info("kel debug options: saved data cleared");
    }

    private static void OpenConsole(World world)
    {
        DebugNode? console = LogConsoleTool.Open(world);
        if (console != null && !console.isShowAll)
        {
            // OnShowAll is a toggle, so calling it on an open console would collapse it.
            console.OnShowAll();
        }
    }

    private static void Half(Button button, bool left)
    {
        RectTransform rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        rt.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        // On a row 280 units wide each half is 140 - 4 = 136 units.
        rt.SizeDelta = new Vector2(-4f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The words serve as object name, label and key in entries, so two entries with the same words
    /// would leave just the later one in the dictionary.
    /// </summary>
    private void Entry(Transform content, string words, Action onClick, Color? color = null)
    {
        Button button = DevUi.Button(words, content, words, onClick, color);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, DevUi.ButtonHeight);
        entries[words] = button;
    }
}
