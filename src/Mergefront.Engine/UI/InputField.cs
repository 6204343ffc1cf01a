using System.Text;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>
/// A one-line text entry: a press focuses it, typed characters go in up to <see cref="CharacterLimit"/>,
/// backspace removes the last one, paste adds the clipboard's text (its line breaks and tabs as spaces), enter
/// (or escape, or a press elsewhere) ends the edit, and Tab (Shift+Tab) goes on to the next (previous) field of the
/// same page. While it takes typing a caret blinks after the text.
/// </summary>
public sealed class InputField : Selectable, IDeselectHandler
{
    /// <summary>Seconds the caret shows, then hides, in turn; a keystroke shows it again at once.</summary>
    public const float CaretBlinkSeconds = 0.53f;

    /// <summary>What the caret looks like at the end of the text (the fields' text is left-aligned).</summary>
    public const string Caret = "|";

    private string value = string.Empty;
    private double caretFrom;
    private bool caretShown;

    // The frame in which Tab brought the focus here: that frame's keys were the field before's.
    private long tabbedInFrame = -1;

    /// <summary>Characters (code points) allowed; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text component that shows the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>A text cursor over a field that takes typing, as on every desktop.</summary>
    public override PointerCursor Cursor => IsInteractable() ? PointerCursor.IBeam : PointerCursor.Default;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => value;
        set => SetValue(value ?? string.Empty, true);
    }

    public void SetTextWithoutNotify(string text) => SetValue(text ?? string.Empty, false);

    public void ActivateInputField()
    {
        IsFocused = true;
        World.Service<EventSystem>().SetSelected(GameObject);
        ShowCaret();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        if (World.Service<EventSystem>().Selected == GameObject)
        {
            World.Service<EventSystem>().SetSelected(null);
        }

        caretShown = false;
        Refresh();
        OnEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused || World.Time.FrameCount == tabbedInFrame)
        {
            return;
        }

        var pointer = World.Pointer;
        if (pointer.TypedCodepoints.Count > 0 || pointer.BackspacePressed || pointer.PastePressed)
        {
            var sb = new StringBuilder(value);
            if (pointer.BackspacePressed && sb.Length > 0)
            {
                int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) ? 2 : 1;
                sb.Length -= cut;
            }

            foreach (int cp in pointer.TypedCodepoints)
            {
                Append(sb, cp);
            }

            if (pointer.PastePressed)
            {
                Paste(sb, World.Platform.Clipboard.GetText());
            }

            SetValue(sb.ToString(), true);
            ShowCaret();
        }

        bool blinkOn = (long)Math.Floor((World.Time.RealTime - caretFrom) / CaretBlinkSeconds) % 2 == 0;
        if (blinkOn != caretShown)
        {
            caretShown = blinkOn;
            Refresh();
        }

        if (pointer.TabStep != 0 && NextField(pointer.TabStep) is InputField next)
        {
            next.tabbedInFrame = World.Time.FrameCount;
            next.ActivateInputField();
            return;
        }

        if (pointer.EnterPressed || pointer.EscapePressed)
        {
            DeactivateInputField();
        }
    }

    private void ShowCaret()
    {
        caretFrom = World.Time.RealTime;
        caretShown = true;
        Refresh();
    }

    /// <summary>
    /// The field <paramref name="step"/> places on from this one, round the end, among the fields that take typing
    /// on the same page (the canvas's child that holds this one), in their order there; null when there is no other.
    /// </summary>
    private InputField? NextField(int step)
    {
        Transform page = Transform;
        while (page.Parent?.Parent != null)
        {
            page = page.Parent;
        }

        List<InputField> fields = page.GameObject.GetComponentsInChildren<InputField>().FindAll(f => f.IsActiveAndEnabled && f.IsInteractable());
        int at = fields.IndexOf(this);
        if (fields.Count < 2 || at < 0)
        {
            return null;
        }

        return fields[(((at + step) % fields.Count) + fields.Count) % fields.Count];
    }

    /// <summary>Adds a typed code point; control characters (newlines, tabs) are not part of a one-line field.</summary>
    private static void Append(StringBuilder sb, int cp)
    {
        if (cp >= 0x20 && cp != 0x7F && cp <= 0x10FFFF && !(cp is >= 0xD800 and <= 0xDFFF))
        {
            sb.Append(char.ConvertFromUtf32(cp));
        }
    }

    /// <summary>Adds pasted text: each run of line breaks and tabs becomes one space, other control characters go.</summary>
    private static void Paste(StringBuilder sb, string text)
    {
        bool gap = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '\r' or '\n' or '\t')
            {
                gap = true;
                continue;
            }

            if (gap && sb.Length > 0 && sb[^1] != ' ')
            {
                sb.Append(' ');
            }

            gap = false;
            if (char.IsSurrogatePair(text, i))
            {
                Append(sb, char.ConvertToUtf32(text, i));
                i++;
            }
            else if (!char.IsSurrogate(c))
            {
                Append(sb, c);
            }
        }
    }

    private void SetValue(string text, bool notify)
    {
        string limited = Limit(text);
        if (limited == value)
        {
            return;
        }

        value = limited;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private string Limit(string text)
    {
        if (CharacterLimit <= 0)
        {
            return text;
        }

        int count = 0;
        int index = 0;
        while (index < text.Length && count < CharacterLimit)
        {
            index += char.IsSurrogatePair(text, index) ? 2 : 1;
            count++;
        }

        return text[..index];
    }

    private void Refresh()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent.Value = IsFocused && caretShown ? value + Caret : value;
        }

        if (Placeholder.IsAlive())
        {
            Placeholder.GameObject.SetActive(value.Length == 0);
        }
    }
}
