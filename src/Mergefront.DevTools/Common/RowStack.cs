using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.Common;

/// <summary>
/// Lays its active children out in rows from the top, <see cref="Columns"/> to a row, each as tall as its own
/// height, and grows to hold them (the content of a scrolling list).
/// </summary>
public sealed class RowStack : Component
{
    public int Columns { get; set; } = 1;

    public float Spacing { get; set; } = 3f;

    public float Padding { get; set; } = 3f;

    /// <summary>Lays the rows out now (a list scrolled in the same frame needs its new height).</summary>
    public void Arrange()
    {
        RectTransform? self = GetComponent<RectTransform>();
        if (self == null)
        {
            return;
        }

        int columns = Math.Max(1, Columns);
        float fraction = 1f / columns;
        float y = Padding;
        float rowHeight = 0f;
        int column = 0;
        foreach (Transform child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            float height = rt.SizeDelta.Y;
            rt.AnchorMin = new Vector2(column * fraction, 1f);
            rt.AnchorMax = new Vector2((column + 1) * fraction, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-2f * Padding, height);
            rt.AnchoredPosition = new Vector2(0f, -y);
            rowHeight = Math.Max(rowHeight, height);
            if (++column == columns)
            {
                y += rowHeight + Spacing;
                rowHeight = 0f;
                column = 0;
            }
        }

        y += column > 0 ? rowHeight + Spacing : 0f;
        self.SizeDelta = new Vector2(self.SizeDelta.X, y + Padding - (y > Padding ? Spacing : 0f));
    }

    protected override void Update() => Arrange();
}
