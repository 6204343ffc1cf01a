using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.Engine;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Routines;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.LogConsole;

/// <summary>
/// The log console of development builds: every log line in a scrolling list, warnings yellow and errors red,
/// a line with its stack trace copied to the clipboard on a click in copy mode; it collapses, locks its
/// scrolling, clears, drags and closes. Outside a development build it removes its parent at once.
/// </summary>
public sealed class DebugNode : Component, IBeginDragHandler, IDragHandler
{
    public const string WarningFormat = "<color=yellow>{0}</color>";
    public const string ErrorFormat = "<color=#ff0000>{0}</color>";
    public const string ScrollRoutineName = "InsSrollBar";

    /// <summary>New lines scroll the list to the bottom this long after they come.</summary>
    public const float ScrollDelaySeconds = 0.1f;

    /// <summary>The oldest lines go beyond this many, so a long session does not grow without end.</summary>
    public const int MaxLines = 1000;

    public Button? btn;
    public Button? btnAClear;
    public Button? btnClose;
    public Button? btnLock;
    public Button? copyBtn;
    public GameObject? bg;
    public ScrollRect? sr;
    public GameObject? strGo;
    public RectTransform? debugPanel;
    public bool isShowAll;
    public bool isLock;
    public bool isCopy;

    private readonly ConcurrentQueue<(LogLevel Level, string Message, string Trace)> pending = new();
    private World? owner;
    private bool listening;
    private Vector2 grab;
    private float fittedWidth = -1f;

    /// <summary>The lines in the list, oldest first.</summary>
    public IReadOnlyList<ConsoleLine> Lines => LineList();

    /// <summary>The routine that will scroll to the bottom, while one waits.</summary>
    public Routine? ScrollRoutine { get; private set; }

    /// <summary>The log-console package's object made beside the panel.</summary>
    public GameObject? Package { get; private set; }

    /// <summary>The copy a line click would put on the clipboard.</summary>
    public static string CopyText(string log, string stackTrace) => "log:\n" + log + "\nstackTrace:\n" + stackTrace;

    /// <summary>A warning's or error's text in its colour; other kinds as they are.</summary>
    public static string Colored(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => string.Format(System.Globalization.CultureInfo.InvariantCulture, WarningFormat, message),
        LogLevel.Error => string.Format(System.Globalization.CultureInfo.InvariantCulture, ErrorFormat, message),
        _ => message,
    };

    public void RefreshLayout()
    {
        bg?.SetActive(isShowAll);
        btnAClear?.GameObject.SetActive(isShowAll);
        btnLock?.GameObject.SetActive(isShowAll);
        copyBtn?.GameObject.SetActive(isShowAll);
        btnClose?.GameObject.SetActive(!isShowAll);
    }

    public void OnShowAll()
    {
        isShowAll = !isShowAll;
        RefreshLayout();
        SetWords(btn, isShowAll ? "Log -" : "Log +");
    }

    public void OnClear()
    {
        foreach (ConsoleLine line in LineList())
        {
            DestroyLine(line);
        }

        StartScroll();
    }

    public void OnLock()
    {
        isLock = !isLock;
        SetWords(btnLock, isLock ? "Locked" : "Lock");
    }

    public void OnCopyMode()
    {
        isCopy = !isCopy;
        foreach (ConsoleLine line in LineList())
        {
            line.SetCopyable(isCopy);
        }

        if (strGo?.GetComponent<Engine.UI.Text>() is { } template)
        {
            template.RaycastTarget = isCopy;
        }

        SetWords(copyBtn, isCopy ? "Copying" : "Copy");
    }

    public void OnClose()
    {
        if (Transform.Parent != null)
        {
            GameObject.Destroy(Transform.Parent.GameObject);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (debugPanel != null && CanvasPoint(eventData.Position) is Vector2 at)
        {
            grab = debugPanel.AnchoredPosition - at;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (debugPanel == null || CanvasPoint(eventData.Position) is not Vector2 at)
        {
            return;
        }

        // The grab point stays under the pointer, and the header never leaves the window.
        Vector2 units = CanvasUnits();
        Vector2 wanted = at + grab;
        debugPanel.AnchoredPosition = new Vector2(
            Math.Clamp(wanted.X, 0f, Math.Max(0f, units.X - 60f)),
            Math.Clamp(wanted.Y, -units.Y + 30f, 0f));
    }

    protected override void Awake()
    {
        GameObject? parent = Transform.Parent?.GameObject;
        if (!DeviceFacts.Current.IsDevelopmentBuild)
        {
            // Hidden at once and gone at the end of the frame: a player's build shows no line of it.
            parent?.SetActive(false);
            GameObject.Destroy(parent ?? GameObject);
            return;
        }

        if (parent != null)
        {
            GameObject.DontDestroyOnLoad(parent);
        }

        GameObject.SetActive(true);
        btn?.OnClick.AddListener(OnShowAll);
        btnAClear?.OnClick.AddListener(OnClear);
        btnClose?.OnClick.AddListener(OnClose);
        btnLock?.OnClick.AddListener(OnLock);
        copyBtn?.OnClick.AddListener(OnCopyMode);
        owner = World;
        Log.AddListener(OnLog);
        listening = true;
        if (parent?.Transform.Parent is { } grandparent)
        {
            Package = LogConsolePackage.Create(grandparent);
        }
    }

    protected override void Start() => RefreshLayout();

    protected override void Update()
    {
        FitLines();
        bool added = false;
        while (pending.TryDequeue(out var message))
        {
            added |= AddLine(message.Level, message.Message, message.Trace);
        }

        if (added && !isLock)
        {
            StartScroll();
        }
    }

    protected override void OnDestroy()
    {
        btn?.OnClick.RemoveListener(OnShowAll);
        btnAClear?.OnClick.RemoveListener(OnClear);
        btnClose?.OnClick.RemoveListener(OnClose);
        btnLock?.OnClick.RemoveListener(OnLock);
        copyBtn?.OnClick.RemoveListener(OnCopyMode);
        if (listening)
        {
            Log.RemoveListener(OnLog);
            listening = false;
        }

        if (DeviceFacts.Current.IsDevelopmentBuild && Package != null && !Package.IsDestroyed)
        {
            GameObject.Destroy(Package);
        }
    }

    /// <summary>Any thread may log: lines wait here for the next frame on the main thread.</summary>
    private void OnLog(LogLevel level, string message, string? stackTrace)
    {
        // Lines of another world running in this process (tests side by side) are not this console's.
        World? current = World.CurrentOrNull;
        if (current != null && current != owner)
        {
            return;
        }

        pending.Enqueue((level, message, stackTrace ?? CallerTrace()));
    }

    private bool AddLine(LogLevel level, string message, string trace)
    {
        string shown = Colored(level, message);
        if (string.IsNullOrEmpty(shown) || sr?.Content == null || strGo == null)
        {
            return false;
        }

        ConsoleLine line = ConsoleLine.CopyOf(strGo, sr.Content.Transform);
        line.Set(shown, message, trace, isCopy);
        line.Fit(ContentWidth());
        List<ConsoleLine> lines = LineList();
        for (int i = 0; i < lines.Count - MaxLines; i++)
        {
            DestroyLine(lines[i]);
        }

        return true;
    }

    private void StartScroll()
    {
        ScrollRoutine?.Stop();
        ScrollRoutine = StartCoroutine(InsSrollBar());
    }

    private IEnumerator InsSrollBar()
    {
        yield return new WaitForSeconds(ScrollDelaySeconds);
        sr?.Content?.GetComponent<RowStack>()?.Arrange();
        if (sr != null)
        {
            sr.VerticalNormalizedPosition = 0f;
        }

        ScrollRoutine = null;
    }

    /// <summary>A toggle's words say its state, so a tester sees the mode at a glance.</summary>
    private static void SetWords(Button? button, string words)
    {
        if (DevUi.Words(button) is { } text)
        {
            text.Value = words;
        }
    }

    private static void DestroyLine(ConsoleLine line)
    {
        // Out of the list at once (the stack lays out active rows), gone at the end of the frame.
        line.GameObject.SetActive(false);
        GameObject.Destroy(line.GameObject);
    }

    private List<ConsoleLine> LineList()
    {
        var lines = new List<ConsoleLine>();
        if (sr?.Content == null)
        {
            return lines;
        }

        foreach (Transform child in sr.Content.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<ConsoleLine>() is { } line)
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    /// <summary>Lines wrap to the list's width; a resized window lays them out again.</summary>
    private void FitLines()
    {
        float width = ContentWidth();
        if (Math.Abs(width - fittedWidth) < 0.5f)
        {
            return;
        }

        fittedWidth = width;
        foreach (ConsoleLine line in LineList())
        {
            line.Fit(width);
        }
    }

    private float ContentWidth() => sr?.Content == null ? 0f : sr.Content.Rect.Width - (2f * (sr.Content.GetComponent<RowStack>()?.Padding ?? 0f));

    private Vector2 CanvasUnits() => DevCanvas.UnitsFor(World.Screen.Width, World.Screen.Height);

    /// <summary>A screen pixel as an offset from the canvas's top left corner (x right, y up), in canvas units.</summary>
    private Vector2? CanvasPoint(Vector2 screen)
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return null;
        }

        Vector2 units = CanvasUnits();
        Vector2 fromCentre = canvas.ScreenToCanvas(screen);
        return fromCentre + new Vector2(units.X / 2f, -units.Y / 2f);
    }

    /// <summary>Where the line was logged from, without the log's own frames.</summary>
    private static string CallerTrace()
    {
        var trace = new System.Diagnostics.StackTrace(2, fNeedFileInfo: true);
        var text = new System.Text.StringBuilder();
        foreach (System.Diagnostics.StackFrame frame in trace.GetFrames())
        {
            Type? type = frame.GetMethod()?.DeclaringType;
            if (text.Length == 0 && (type == typeof(Log) || type == typeof(DebugNode)))
            {
                continue;
            }

            text.Append(new System.Diagnostics.StackTrace(frame).ToString());
        }

        return text.ToString().TrimEnd();
    }
}
