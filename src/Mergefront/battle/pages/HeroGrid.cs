using System.Numerics;
using Mergefront.Engine.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// Lays a scroll view's entries out as rows of cards from the top, in child order, and sizes the content to
/// hold them all, so the view scrolls exactly as far as the list reaches.
/// </summary>
public static class HeroGrid
{
    public const int Columns = 3;
    public const float Gap = 24f;

    public static void LayOut(ScrollRect? view)
    {
        RectTransform? content = view?.Content;
        if (content == null)
        {
            return;
        }

        var entries = content.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
        if (entries.Count == 0)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, 0f);
            return;
        }

        Vector2 size = entries[0].SizeDelta;
        float rowWidth = (Columns * size.X) + ((Columns - 1) * Gap);
        for (int i = 0; i < entries.Count; i++)
        {
            int column = i % Columns;
            int row = i / Columns;
            RectTransform entry = entries[i];
            entry.AnchorMin = entry.AnchorMax = new Vector2(0.5f, 1f);
            entry.Pivot = new Vector2(0.5f, 1f);
            entry.AnchoredPosition = new Vector2((-rowWidth / 2f) + (size.X / 2f) + (column * (size.X + Gap)), -Gap - (row * (size.Y + Gap)));
        }

        int rows = (entries.Count + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, Gap + (rows * (size.Y + Gap)));
    }
}
