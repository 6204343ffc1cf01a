using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Services.AdNetwork;

/// <summary>The few UI pieces the ad views are built from: boxes, labels and outlines, in canvas units.</summary>
internal static class AdUi
{
    public static readonly Color Ink = new(0.08f, 0.08f, 0.16f);

    public static RectTransform Node(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    public static Image Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, float outline = 0f, float degrees = 0f)
    {
        RectTransform rt = Node(name, parent, at, size);
        if (degrees != 0f)
        {
            rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }

        Image image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (outline > 0f)
        {
            Outline o = rt.GameObject.AddComponent<Outline>();
            o.EffectColor = Ink;
            o.EffectDistance = new Vector2(outline, -outline);
        }

        return image;
    }

    /// <summary>A label that shrinks to its box; one that must not wrap (a single word) shrinks until it fits one line.</summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string value, float fontSize, Color color, float outline = 4f, bool wrap = true)
    {
        RectTransform rt = Node(name, parent, at, size);
        Text text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.Wrap = wrap;
        text.FontSize = fontSize;
        text.MaxSize = fontSize;
        text.MinSize = fontSize / 3f;
        text.BestFit = true;
        text.Color = color;
        if (outline > 0f)
        {
            Outline o = rt.GameObject.AddComponent<Outline>();
            o.EffectColor = Ink;
            o.EffectDistance = new Vector2(outline, -outline);
        }

        return text;
    }

    /// <summary>A chunky button: an outlined box that takes the pointer, with a label on it.</summary>
    public static (Button Button, Text Label) Button(string name, Transform parent, Vector2 at, Vector2 size, Color color, string label, float fontSize)
    {
        Image box = Box(name, parent, at, size, color, outline: 6f);
        box.RaycastTarget = true;
        Button button = box.GameObject.AddComponent<Button>();
        Text text = Label("label", box.Transform, Vector2.Zero, size - new Vector2(24, 12), label, fontSize, Color.White);
        return (button, text);
    }
}
