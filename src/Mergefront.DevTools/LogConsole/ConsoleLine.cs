using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.LogConsole;

/// <summary>One line of the log console: its shown (coloured) text, and the plain text and trace a click copies.</summary>
public sealed class ConsoleLine : Component
{
    public Text? text;
    public Button? button;

    /// <summary>The message before colouring.</summary>
    public string Log { get; private set; } = string.Empty;

    public string StackTrace { get; private set; } = string.Empty;

    /// <summary>A line made like the template: its text's look, and a button over it.</summary>
    public static ConsoleLine CopyOf(GameObject template, Transform parent)
    {
        var go = new GameObject("line", parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        Text? look = template.GetComponent<Text>();
        Text text = go.AddComponent<Text>();
        if (look != null)
        {
            text.Font = look.Font;
            text.FontSize = look.FontSize;
            text.MinSize = look.FontSize;
            text.Color = look.Color;
            text.Alignment = look.Alignment;
            text.LineSpacing = look.LineSpacing;
            text.RaycastTarget = look.RaycastTarget;
        }

        rt.SizeDelta = new Vector2(0f, text.FontSize + 4f);
        ConsoleLine line = go.AddComponent<ConsoleLine>();
        line.text = text;
        line.button = go.AddComponent<Button>();
        line.button.PressedScale = 1f;
        line.button.OnClick.AddListener(line.Copy);
        return line;
    }

    public void Set(string shown, string log, string stackTrace, bool copyable)
    {
        Log = log;
        StackTrace = stackTrace;
        if (text != null)
        {
            text.Value = shown;
        }

        SetCopyable(copyable);
    }

    /// <summary>The line takes clicks only in copy mode; otherwise the pointer goes through to the list.</summary>
    public void SetCopyable(bool copyable)
    {
        if (text != null)
        {
            text.RaycastTarget = copyable;
        }
    }

    /// <summary>Puts the message and its trace on the system clipboard.</summary>
    public void Copy() => World.Platform.Clipboard.SetText(DebugNode.CopyText(Log, StackTrace));

    /// <summary>As tall as the wrapped message needs at this width.</summary>
    public void Fit(float width)
    {
        if (text == null || width <= 0f)
        {
            return;
        }

        var runs = new List<Engine.Rendering.TextRun>();
        string plain = RichText.Strip(text.Value, runs);
        int count = TextLayout.Wrap(plain, text.Font, text.FontSize, width, true).Count;
        float height = TextLayout.BlockHeight(count, text.FontSize, text.LineSpacing) + 4f;
        RectTransform rt = text.RectTransform;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Copy);
}
