using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// One gold label over a hit enemy, playing its own timeline: it rises to y 3 over 1 s while it grows over
/// 0.5 s, holds until 1.3 s, then shrinks and sinks back over 0.5 s. When done it hides and waits in the shared
/// pool for the next hit, so labels cost nothing once a battle has made a few. Labels rising together each keep
/// a lane of their own (<see cref="GoldLabelPool"/>).
/// </summary>
public sealed class GoldLabel : Component
{
    private GoldLabelPool? pool;
    private Text? text;
    private float elapsed;

    /// <summary>Whether the label is playing (false once it has finished and waits in its pool).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The sideways offset of this label's lane, in its unit canvas's units.</summary>
    public float Lane { get; private set; }

    /// <summary>The screen box its rise sweeps, as worked out when it started (the labels after it keep out of it).</summary>
    public RectF ScreenPath { get; internal set; }

    /// <summary>The label's text for an amount: "$" and the short form.</summary>
    public static string TextOf(double value) => GoldLabelPool.Current.Texts.Get(value);

    /// <summary>Starts the label from the unit's canvas with the text of <paramref name="value"/>, in a lane clear of the labels rising now.</summary>
    public void Show(double value, GoldLabelPool owner)
    {
        pool = owner;
        text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        string shown = owner.Texts.Get(value);
        if (text != null)
        {
            text.Value = shown;
        }

        elapsed = 0f;
        IsShowing = true;
        Lane = Transform.Parent is Transform canvas ? owner.PlaceLane(this, canvas, shown, text) : 0f;
        Transform.LocalPosition = new Vector3(Lane, 0f, 0f);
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
        pool?.Finished(this);
    }
}
