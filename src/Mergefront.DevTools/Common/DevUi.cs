using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.Common;

/// <summary>The few widgets the test tools are built of: panels, labels, buttons with their words, a scrolling list.</summary>
public static class DevUi
{
    public const float FontSize = 15f;
    public const float ButtonHeight = 30f;

    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.13f, 0.9f);
    public static readonly Color ButtonColor = new(0.22f, 0.36f, 0.62f);
    public static readonly Color DangerColor = new(0.62f, 0.2f, 0.2f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 1f);

    /// <summary>An empty UI object under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image Panel(string name, Transform parent, Color color)
    {
        Image image = Node(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float size = FontSize, TextAlign align = TextAlign.MiddleLeft)
    {
        RectTransform rt = Node(name, parent);
        Text text = rt.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.MinSize = Math.Min(size, 9f);
        text.Color = TextColor;
        text.Alignment = align;
        return text;
    }

    /// <summary>A button with its words on a child text named "Text" (the words the button's handler may change).</summary>
    public static Button Button(string name, Transform parent, string label, Action? onClick = null, Color? color = null)
    {
        Image image = Panel(name, parent, color ?? ButtonColor);
        Button button = image.AddComponent<Button>();
        Text text = Label("Text", image.Transform, label, FontSize, TextAlign.MiddleCenter);
        Stretch(text.RectTransform, 3f);
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>The words on a button made by <see cref="Button"/>.</summary>
    public static Text? Words(Button? button) => button?.GameObject.Find("Text")?.GetComponent<Text>();

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public static void Stretch(RectTransform rt, float margin = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A strip across the top of the parent, <paramref name="top"/> units down, <paramref name="height"/> tall.</summary>
    public static void TopStrip(RectTransform rt, float top, float height, float margin = 4f)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * margin, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    }

    /// <summary>
    /// A scrolling list filling the parent below <paramref name="top"/>: the view clips and takes the wheel, its
    /// content stacks the rows.
    /// </summary>
    public static ScrollRect List(string name, Transform parent, float top, float bottom = 4f, float margin = 4f)
    {
        Image view = Panel(name, parent, new Color(0f, 0f, 0f, 0.35f));
        RectTransform rt = view.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * margin, -top - bottom);
        rt.AnchoredPosition = new Vector2(0f, -top);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        RectTransform content = Node("Content", view.Transform);
        TopStrip(content, 0f, 0f, 0f);
        content.AddComponent<RowStack>();
        scroll.Content = content;
        scroll.ScrollSensitivity = 40f;
        return scroll;
    }
}
