using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// One gold label over a hit enemy, playing its own timeline: it rises to y 3 over 1 s while it grows over
/// 0.5 s, holds until 1.3 s, then shrinks and sinks back over 0.5 s. When done it hides and waits in its unit's
/// pool for the next hit, so labels cost nothing once a battle has made a few.
/// </summary>
public sealed class GoldLabel : Component
{
    private const int TextCacheCapacity = 512;

    /// <summary>Texts already made, by amount: the same hits earn the same gold again and again. One per thread.</summary>
    [ThreadStatic]
    private static Dictionary<double, string>? textCache;

    private Stack<GoldLabel>? pool;
    private Text? text;
    private float elapsed;

    /// <summary>Whether the label is playing (false once it has finished and waits in its pool).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The label's text for an amount: "$" and the short form.</summary>
    public static string TextOf(double value)
    {
        Dictionary<double, string> TextCache = textCache ??= new Dictionary<double, string>();
        if (TextCache.TryGetValue(value, out string? cached))
        {
            return cached;
        }

        if (TextCache.Count >= TextCacheCapacity)
        {
            TextCache.Clear();
        }

        string made = "$" + Data.GameCommon.GetShowStr(value);
        TextCache[value] = made;
        return made;
    }

    /// <summary>Starts the label from the unit's canvas origin with the text of <paramref name="value"/>.</summary>
    public void Show(double value, Stack<GoldLabel> owner)
    {
        pool = owner;
        text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.Value = TextOf(value);
        }

        elapsed = 0f;
        IsShowing = true;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        elapsed += World.Time.DeltaTime;
        float end = Role.LabelHoldUntil + Role.LabelShrinkSeconds;
        if (elapsed >= end)
        {
            Finish();
            return;
        }

        float y;
        Vector3 scale;
        if (elapsed < Role.LabelHoldUntil)
        {
            y = Role.LabelTopY * Progress(elapsed / Role.LabelRiseSeconds);
            scale = Role.LabelScale * Progress(elapsed / Role.LabelGrowSeconds);
        }
        else
        {
            float back = Progress((elapsed - Role.LabelHoldUntil) / Role.LabelShrinkSeconds);
            y = Role.LabelTopY * (1f - back);
            scale = Role.LabelScale * (1f - back);
        }

        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        Transform.LocalScale = scale;
    }

    /// <summary>The tweens' usual ease over a clamped fraction.</summary>
    private static float Progress(float t) => (float)Easing.Evaluate(Ease.OutQuad, Math.Clamp(t, 0f, 1f));

    private void Finish()
    {
        IsShowing = false;
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
        pool?.Push(this);
    }
}
