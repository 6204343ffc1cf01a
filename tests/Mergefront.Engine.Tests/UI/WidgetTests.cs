/*
 * Exercises the toggle, scroll view and input field the way a player would, through the pointer
 * state and frames of UiFixture, then reads their values, events and visuals. Typed characters and
 * key flags are put on World.Pointer first and take effect in the next Frame. An input field must
 * be tapped before it accepts keys, which is why most of its tests start editing with a Tap.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_a_group_keeps_one_on()
    {
        var f = new UiFixture();
        var group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
        Toggle Make(string name, float x)
        {
            Toggle t = UiFixture.Add<Image>(name, f.Canvas.Transform, new Vector2(x, 0), new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
            t.Graphic = UiFixture.Add<Image>("check", t.Transform, Vector2.Zero, new Vector2(50, 50));
            return t;
        }

        Toggle a = Make("a", -300);
        Toggle b = Make("b", 300);
        var seen = new List<(string, bool)>();
        a.OnValueChanged.AddListener(v => seen.Add(("a", v)));
        b.OnValueChanged.AddListener(v => seen.Add(("b", v)));
        // The toggle shows its state by switching the graphic component on and off; it starts off,
        // so the check is hidden.
        Assert.False(a.Graphic!.Enabled);

        f.Tap(new Vector2(-300, 0));
        Assert.True(a.IsOn);
        Assert.True(a.Graphic.Enabled);
        f.Tap(new Vector2(-300, 0));
        Assert.False(a.IsOn);

        // Both are off when they join, so joining changes no value and adds nothing to the log.
        a.Group = group;
        b.Group = group;
        f.Tap(new Vector2(-300, 0));
        f.Tap(new Vector2(300, 0));
        // A second tap on the toggle that is on changes nothing: the group lets it be switched off
        // only by another one, and no event is sent.
        f.Tap(new Vector2(300, 0));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // The first two entries are the taps on a without a group. With it, a goes on, and the tap
        // on b turns a off before b reports that it is on.
        Assert.Equal([("a", true), ("a", false), ("a", true), ("a", false), ("b", true)], seen);

        // Without a word from a itself; the group still turns b off, and b tells its listeners.
        a.SetIsOnWithoutNotify(true);
        Assert.Equal(("b", false), seen[^1]);
        Assert.Equal(6, seen.Count);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void A_scroll_view_moves_by_drag_and_wheel_and_stops_at_its_ends()
    {
        var f = new UiFixture();
        var view = UiFixture.Add<Image>("view", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 800));
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Add<Image>("content", view.Transform, Vector2.Zero, new Vector2(600, 2000));
        // Anchored and pivoted at the top centre, the content's AnchoredPosition.Y is the distance
        // scrolled: 0 at the top, and 2000 - 800 = 1200 at the bottom, where the normalized
        // position falls from 1 to 0.
        content.RectTransform.AnchorMin = content.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content.RectTransform;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Drag up by 400 screen pixels = 800 canvas units at half scale.
        f.PointAt(Vector2.Zero, true);
        for (int i = 1; i <= 4; i++)
        {
            // The view reaches only 400 units above its centre, so the last two steps, at 600 and
            // 800, are outside it; a drag begun inside goes on following the pointer.
            f.PointAt(new Vector2(0, i * 200), true);
        }

        f.PointAt(new Vector2(0, 800), false);
        Assert.Equal(new Vector2(0, 800), content.RectTransform.AnchoredPosition);

        // The wheel past the end stops at the bottom: 2000 - 800 = 1200.
        for (int i = 0; i < 40; i++)
        {
            // Set again for every frame. The drag left 400 units to the bottom, and the loop
            // scrolls long enough to run past it.
            f.World.Pointer.Scroll = -1f;
            f.PointAt(Vector2.Zero, false);
        }

        Assert.Equal(1200f, content.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 5f;
        // 5 is held to 1, the top, so the content is back at 0.
        Assert.Equal(0f, content.RectTransform.AnchoredPosition.Y, 3);

        // The viewport clips its children.
        var ui = f.Render().Ui;
        Assert.Contains(ui, d => d.Kind == Mergefront.Engine.Rendering.UiDrawKind.PushClip);
        // The last draw closes the clip, so nothing painted later would be cut by this view.
        Assert.Equal(Mergefront.Engine.Rendering.UiDrawKind.PopClip, ui[^1].Kind);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_and_ends_on_enter()
    {
        var f = new UiFixture();
        var box = UiFixture.Add<Image>("InputField", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        InputField field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 5;
        field.TextComponent = UiFixture.Add<Text>("Text", box.Transform, Vector2.Zero, new Vector2(600, 100));
        field.Placeholder = UiFixture.Add<Text>("Placeholder", box.Transform, Vector2.Zero, new Vector2(600, 100));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        foreach (char c in "abc")
        {
            f.World.Pointer.Type(c);
        }

        f.Frame();
        // Keys typed while nothing is focused are lost, not saved: the value read after the tap
        // below starts with "h", not "abc".
        Assert.Equal(string.Empty, field.Value);

        f.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);
        // The pointer takes whole code points. The accented letters fit in one char each, but the
        // emoji needs two, so it is appended as a number.
        foreach (int cp in "héllo wörld".Select(c => (int)c).Append(0x1F600))
        {
            f.World.Pointer.Type(cp);
        }

        f.Frame();
        Assert.Equal("héllo", field.Value);
        // The caret is only in the shown text; Value stays without it.
        Assert.Equal("héllo" + InputField.Caret, field.TextComponent.Value);
        Assert.False(field.Placeholder.GameObject.ActiveSelf);

        f.World.Pointer.BackspacePressed = true;
        f.Frame();
        f.World.Pointer.Type(0x1F600);
        f.Frame();
        // The limit counts code points: backspace left 4, and the emoji makes 5, although the
        // string is then 6 chars long.
        Assert.Equal("héll\U0001F600", field.Value);
        f.World.Pointer.EnterPressed = true;
        f.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal(["héll\U0001F600"], ended);

        field.Value = "123456789";
        // The limit also cuts a value set from code, not just typed keys.
        Assert.Equal("12345", field.Value);
    }

    [Theory]
    [InlineData("ab", "line one\r\nline two", 0, "abline one line two")]
    [InlineData("", "\tsay\n\n\nhi\n", 0, "say hi")]
    [InlineData("a ", "\nb\u0007c", 0, "a bc")]
    [InlineData("x", "\U0001F600\U0001F600\U0001F600", 3, "x\U0001F600\U0001F600")]
    [InlineData("keep", "", 0, "keep")]
    public void Paste_adds_the_clipboard_s_text_on_one_line_within_the_limit(string before, string clipboard, int limit, string after)
    {
        var f = new UiFixture();
        var box = UiFixture.Add<Image>("InputField", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        InputField field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.Value = before;
        f.World.Platform.Clipboard.SetText(clipboard);

        // Not focused, a paste goes nowhere; focused, it lands at the end.
        f.World.Pointer.PastePressed = true;
        f.Frame();
        Assert.Equal(before, field.Value);
        f.Tap(Vector2.Zero);
        // Pressed again, because the paste made without focus was used up; had it waited, the text
        // would land twice.
        f.World.Pointer.PastePressed = true;
        f.Frame();
        Assert.Equal(after, field.Value);
    }

    [Fact]
    public void The_caret_blinks_after_the_text_while_the_field_takes_typing_and_goes_with_the_edit()
    {
        var f = new UiFixture();
        var box = UiFixture.Add<Image>("InputField", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        InputField field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = UiFixture.Add<Text>("Text", box.Transform, Vector2.Zero, new Vector2(600, 100));
        field.Value = "hi";
        f.Frame();
        Assert.Equal("hi", field.TextComponent.Value);

        f.Tap(Vector2.Zero);
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            shown.Add(field.TextComponent.Value == "hi" + InputField.Caret);
            // Runs 1.1 blink spans between samples, so the four fall at about 0, 1.1, 2.2 and 3.3
            // spans, each well inside the next on or off phase and clear of its edge.
            for (int frame = 0; frame < (int)(InputField.CaretBlinkSeconds * 1.1f * 60f); frame++)
            {
                f.Frame();
            }
        }

        Assert.Equal([true, false, true, false], shown);

        // A keystroke shows it again at once; the end of the edit takes it away.
        f.World.Pointer.Type('!');
        f.Frame();
        Assert.Equal("hi!" + InputField.Caret, field.TextComponent.Value);
        // Escape ends the edit but keeps what was typed, the "!" included.
        f.World.Pointer.EscapePressed = true;
        f.Frame();
        Assert.Equal("hi!", field.TextComponent.Value);
        Assert.Equal("hi!", field.Value);
    }

    [Fact]
    public void Tab_goes_on_to_the_next_field_of_the_page_and_shift_tab_back_passing_over_what_takes_no_typing()
    {
        var f = new UiFixture();
        var page = new GameObject("Page", f.Canvas.Transform);
        page.AddComponent<RectTransform>();
        InputField Field(string name, float y)
        {
            var box = UiFixture.Add<Image>(name, page.Transform, new Vector2(0, y), new Vector2(600, 100));
            return box.GameObject.AddComponent<InputField>();
        }

        // Listed from top to bottom, with one inactive and one not interactable field placed
        // between those that can take focus.
        InputField a = Field("a", 300), hidden = Field("hidden", 150), b = Field("b", 0), off = Field("off", -150), c = Field("c", -300);
        hidden.GameObject.SetActive(false);
        off.Interactable = false;
        // Outside Page, so Tab must wrap within the page's own fields and not reach this one.
        var other = UiFixture.Add<Image>("otherPage", f.Canvas.Transform, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<InputField>();

        var focus = new List<string>();
        void Tab(int step, string typed = "")
        {
            f.World.Pointer.TabStep = step;
            foreach (char ch in typed)
            {
                f.World.Pointer.Type(ch);
            }

            f.Frame();
            // Single throws unless exactly one of the four has focus, so this also fails if Tab
            // lands on the hidden or switched-off field.
            focus.Add(new[] { a, b, c, other }.Single(x => x.IsFocused).Name);
        }

        f.Tap(new Vector2(0, 300));
        Tab(1, "x");
        Tab(1);
        Tab(1);
        Tab(-1);
        // From a, Tab skips the hidden field to b, skips the switched-off one to c, then wraps to
        // a; a step back from a wraps to c.
        Assert.Equal(["b", "c", "a", "c"], focus);

        // The keys of the frame that pressed Tab were the field before's, and only its.
        Assert.Equal("x", a.Value);
        Assert.Equal(string.Empty, b.Value);
        Assert.False(other.IsFocused);
    }
}
