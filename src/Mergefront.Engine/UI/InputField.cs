using System.Text;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>
/// A one-line text entry: a press focuses it, typed characters go in up to <see cref="CharacterLimit"/>,
/// backspace removes the last one, paste adds the clipboard's text (its line breaks and tabs as spaces), enter
/// (or escape, or a press elsewhere) ends the edit.
/// </summary>
public sealed class InputField : Selectable, IDeselectHandler
{
    private string value = string.Empty;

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
        if (!IsFocused)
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
        }

        if (pointer.EnterPressed || pointer.EscapePressed)
        {
            DeactivateInputField();
        }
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
            TextComponent.Value = value;
        }

        if (Placeholder.IsAlive())
        {
            Placeholder.GameObject.SetActive(value.Length == 0);
        }
    }
}
