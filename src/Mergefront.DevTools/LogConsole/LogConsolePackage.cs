/*
 * Keeps running counts of warnings and errors and shows them in a small corner badge. Create
 * builds the badge and adds the component, whose Awake subscribes OnLog to the log. OnLog may run
 * on whichever thread logs, so it changes just the two counters; Update copies them into the label
 * on the next frame.
 */
using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.LogConsole;

/// <summary>
/// The log-console package the console brings up beside itself: a small badge at the window's top right that
/// counts the warnings and errors logged since it came, so a tester sees trouble with the console collapsed.
/// </summary>
public sealed class LogConsolePackage : Component
{
    public const string TemplateName = "LogConsolePackage";

    public static readonly Color WarningColor = new(1f, 0.85f, 0.2f);
    public static readonly Color ErrorColor = new(1f, 0.3f, 0.3f);

    public Text? label;

    private World? owner;
    private int warnings;
    private int errors;

    public int Warnings => Volatile.Read(ref warnings);

    /// <summary>Errors and exceptions.</summary>
    public int Errors => Volatile.Read(ref errors);

    /// <summary>The badge under <paramref name="parent"/>, named after its template.</summary>
    public static GameObject Create(Transform parent)
    {
        Image badge = DevUi.Panel(TemplateName, parent, new Color(0f, 0f, 0f, 0.55f));
        // Clicks pass through the badge to whatever lies under it.
        badge.RaycastTarget = false;
        RectTransform rt = badge.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(92f, 22f);
        rt.AnchoredPosition = new Vector2(-4f, -4f);
        LogConsolePackage package = badge.AddComponent<LogConsolePackage>();
        package.label = DevUi.Label("Counts", badge.Transform, string.Empty, 13f, TextAlign.MiddleCenter);
        DevUi.Stretch(package.label.RectTransform, 2f);
        package.Refresh();
        return badge.GameObject;
    }

    protected override void Awake()
    {
        owner = World;
        Log.AddListener(OnLog);
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Without this the log would go on calling a destroyed badge.
    /// </summary>
    protected override void OnDestroy() => Log.RemoveListener(OnLog);

    private void Refresh()
    {
        if (label != null)
        {
            // Two warnings and one error read "W 2  E 1", each part in its own colour.
            label.Value = "<color=" + WarningColor.ToHex() + ">W " + Warnings + "</color>  <color=" + ErrorColor.ToHex() + ">E " + Errors + "</color>";
        }
    }

    private void OnLog(LogLevel level, string message, string? stackTrace)
    {
        World? current = World.CurrentOrNull;
        // A line logged where no world is current still counts; one from another world does not.
        if (current != null && current != owner)
        {
            return;
        }

        if (level == LogLevel.Warning)
        {
            // Atomic, as two threads may log at once and a plain ++ could lose a count.
            Interlocked.Increment(ref warnings);
        }
        else if (level is LogLevel.Error or LogLevel.Exception)
        {
            Interlocked.Increment(ref errors);
        }
    }
}
