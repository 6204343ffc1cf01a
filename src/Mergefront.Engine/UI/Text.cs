using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// A text in its rectangle: font, size, colour, alignment and line spacing, wrapped to the width and made
/// smaller when it would overflow, so it never leaves its box in any language. Arabic is joined and laid out
/// right to left. Colour tags (<see cref="RichText"/>) are drawn as colour, not as markup. The layout is redone
/// only when the text, size or box changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> visualLines = new();
    private readonly List<TextRun[]?> lineRuns = new();
    private readonly List<TextRun> runs = new();
    private readonly List<string> layoutLines = new();
    private string lastText = string.Empty;
    private string? lastFont;
    private float lastSize = -1f;
    private float lastWidth = -1f;
    private float lastHeight = -1f;
    private float lastSpacing = -1f;
    private bool lastWrap;
    private bool lastBestFit;
    private bool lastRich;

    public Text()
    {
        RaycastTarget = false;
    }

    private string text = string.Empty;

    public string Value
    {
        get => text;
        set => SetLook(ref text, value);
    }

    private string? font;

    public string? Font
    {
        get => font;
        set => SetLook(ref font, value);
    }

    private float fontSize = 40f;

    public float FontSize
    {
        get => fontSize;
        set => SetLook(ref fontSize, value);
    }

    private TextAlign alignment = TextAlign.MiddleCenter;

    public TextAlign Alignment
    {
        get => alignment;
        set => SetLook(ref alignment, value);
    }

    private float lineSpacing = 1f;

    public float LineSpacing
    {
        get => lineSpacing;
        set => SetLook(ref lineSpacing, value);
    }

    private bool richText = true;

    /// <summary>Colour tags in <see cref="Value"/> colour the text instead of showing; off shows them as written.</summary>
    public bool RichText
    {
        get => richText;
        set => SetLook(ref richText, value);
    }

    private bool wrap = true;

    /// <summary>Breaks lines at the box's width; off keeps each paragraph on one line (then only shrinking fits it).</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetLook(ref wrap, value);
    }

    private bool bestFit;

    /// <summary>Picks the largest size from <see cref="MaxSize"/> down to <see cref="MinSize"/> that fits.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => SetLook(ref bestFit, value);
    }

    private float minSize = 10f;

    public float MinSize
    {
        get => minSize;
        set => SetLook(ref minSize, value);
    }

    private float maxSize = 40f;

    public float MaxSize
    {
        get => maxSize;
        set => SetLook(ref maxSize, value);
    }

    /// <summary>Size in canvas units actually used after the last layout.</summary>
    public float FittedSize { get; private set; }

    /// <summary>The lines as drawn (shaped, in visual order) after the last layout.</summary>
    public IReadOnlyList<string> Lines => visualLines;

    /// <summary>For each of <see cref="Lines"/>, its coloured stretches from colour tags (null: all in <see cref="Graphic.Color"/>).</summary>
    public IReadOnlyList<TextRun[]?> LineRuns => lineRuns;

    protected internal override void Emit(List<UiDraw> draws)
    {
        if (string.IsNullOrEmpty(Value))
        {
            return;
        }

        RectF box = (GameObject.RectTransformOrNull ?? RectTransform).Rect;
        Relayout(box.Width, box.Height);
        float sy = PlacedScale.Y;
        float pixelSize = FittedSize * sy;
        if (pixelSize < 0.5f)
        {
            return;
        }

        int row = (int)Alignment / 3;
        int column = (int)Alignment % 3;
        float blockHeight = TextLayout.BlockHeight(visualLines.Count, FittedSize, LineSpacing) * sy;
        RectF rect = PlacedRect;
        float y = rect.Y + (row == 0 ? 0f : row == 1 ? (rect.Height - blockHeight) / 2f : rect.Height - blockHeight);
        Color color = DrawColor;
        var align = (TextAlign)(3 + column);
        for (int i = 0; i < visualLines.Count; i++)
        {
            draws.Add(new UiDraw
            {
                Kind = UiDrawKind.Text,
                Rect = new RectF(rect.X, y, rect.Width, pixelSize),
                Rotation = PlacedRotation,
                Pivot = PlacedPivot,
                Color = color,
                Text = visualLines[i],
                Font = Font,
                FontSize = pixelSize,
                Align = align,
                Runs = Tinted(lineRuns[i], color.A),
            });
            y += FittedSize * LineSpacing * sy;
        }
    }

    /// <summary>Lays the text out for a box of the given size (canvas units) if anything changed since last time.</summary>
    internal void Relayout(float width, float height)
    {
        if (Value == lastText && Font == lastFont && FontSize == lastSize && width == lastWidth && height == lastHeight
            && LineSpacing == lastSpacing && Wrap == lastWrap && BestFit == lastBestFit && RichText == lastRich && FittedSize > 0f)
        {
            return;
        }

        lastText = Value;
        lastFont = Font;
        lastSize = FontSize;
        lastWidth = width;
        lastHeight = height;
        lastSpacing = LineSpacing;
        lastWrap = Wrap;
        lastBestFit = BestFit;
        lastRich = RichText;
        string plain = Value;
        runs.Clear();
        if (RichText && Engine.UI.RichText.MayHaveTags(Value))
        {
            plain = Engine.UI.RichText.Strip(Value.Replace("\r\n", "\n", StringComparison.Ordinal), runs);
        }

        float max = BestFit ? MaxSize : FontSize;
        float min = BestFit ? MinSize : Math.Min(FontSize, Math.Max(1f, MinSize));
        FittedSize = TextLayout.Fit(plain, Font, max, min, width, height, LineSpacing, Wrap, layoutLines);
        visualLines.Clear();
        lineRuns.Clear();
        int cursor = 0;
        foreach (string line in layoutLines)
        {
            string visual = ArabicShaper.ToVisual(line);
            visualLines.Add(visual);

            // Each laid-out line is a stretch of the plain text in order; shaped (reordered) lines keep one colour.
            int at = plain.IndexOf(line, cursor, StringComparison.Ordinal);
            if (runs.Count == 0 || at < 0 || visual != line)
            {
                lineRuns.Add(null);
                continue;
            }

            lineRuns.Add(Engine.UI.RichText.Slice(runs, at, line.Length));
            cursor = at + line.Length;
        }
    }

    private static TextRun[]? Tinted(TextRun[]? runs, float alpha)
    {
        if (runs == null || alpha >= 1f)
        {
            return runs;
        }

        // A fading text fades its coloured words with it.
        var tinted = new TextRun[runs.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            tinted[i] = runs[i] with { Color = runs[i].Color.WithAlpha(runs[i].Color.A * alpha) };
        }

        return tinted;
    }
}
