using System.Numerics;
using Mergefront.Engine.Objects;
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

    /// <summary>Seconds since the label started.</summary>
    public float Elapsed => elapsed;

    /// <summary>Where this label's lane starts, in its unit canvas's units: sideways and up from the canvas's origin.</summary>
    public Vector2 Lane { get; private set; }

    /// <summary>The label's size at full growth, in its unit canvas's units.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The label's text for an amount: "$" and the short form.</summary>
    public static string TextOf(double value) => GoldLabelPool.Current.Texts.Get(value);

    /// <summary>
    /// Where a label stands <paramref name="seconds"/> after its start: how far up its rise (0 to 1 of
    /// <see cref="Role.LabelTopY"/>) and how grown (0 to 1 of <see cref="Role.LabelScale"/>).
    /// </summary>
    public static (float Rise, float Growth) Timeline(float seconds)
    {
        if (seconds < Role.LabelHoldUntil)
        {
            return (Progress(seconds / Role.LabelRiseSeconds), Progress(seconds / Role.LabelGrowSeconds));
        }

        float back = 1f - Progress((seconds - Role.LabelHoldUntil) / Role.LabelShrinkSeconds);
        return (back, back);
    }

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
        Lane = Transform.Parent is Transform canvas ? owner.PlaceLane(this, canvas, shown, text) : Vector2.Zero;
        Transform.LocalPosition = new Vector3(Lane, 0f);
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
        if (elapsed >= Role.LabelHoldUntil + Role.LabelShrinkSeconds)
        {
            Finish();
            return;
        }

        (float rise, float growth) = Timeline(elapsed);
        Transform.LocalPosition = new Vector3(Lane.X, Lane.Y + (Role.LabelTopY * rise), Transform.LocalPosition.Z);
        Transform.LocalScale = Role.LabelScale * growth;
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
