using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// The small badge left of a hero's life bar with its level, on the board and in battle, so a player tells the
/// levels apart at a glance. Made once per unit and refreshed when the unit is set up again.
/// </summary>
public static class LevelBadge
{
    public const string NodeName = "levelBadge";

    private static readonly Color Fill = new(1f, 0.8f, 0.15f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.16f);

    public static Text? Show(GameObject? lifeBar, int level)
    {
        if (lifeBar?.GetComponent<RectTransform>() is not RectTransform bar)
        {
            return null;
        }

        Transform? existing = lifeBar.Transform.Find(NodeName);
        Text? text = existing?.Find("text")?.GameObject.GetComponent<Text>() ?? Build(bar);
        text.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    private static Text Build(RectTransform bar)
    {
        float side = bar.SizeDelta.Y * 2.4f;
        var badge = new GameObject(NodeName, bar.Transform);
        RectTransform rt = badge.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(side, side);
        rt.AnchoredPosition = new Vector2(-(bar.SizeDelta.X / 2f) - (side * 0.45f), 0f);
        Image back = badge.AddComponent<Image>();
        back.Color = Fill;
        back.RaycastTarget = false;
        Outline edge = badge.AddComponent<Outline>();
        edge.EffectColor = Ink;
        edge.EffectDistance = new Vector2(side * 0.08f, -side * 0.08f);

        var label = new GameObject("text", badge.Transform);
        RectTransform lt = label.AddComponent<RectTransform>();
        lt.SizeDelta = new Vector2(side, side);
        Text text = label.AddComponent<Text>();
        text.FontSize = side * 0.8f;
        text.MaxSize = side * 0.8f;
        text.MinSize = side * 0.3f;
        text.BestFit = true;
        text.Color = Ink;
        return text;
    }
}
