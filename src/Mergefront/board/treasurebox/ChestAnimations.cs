/*
 * Builds the two-state controller that TreasureBox.Awake gives its Animator when that has none;
 * the box's Open then fires the trigger.
 */
using System.Numerics;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Tweening;

namespace Mergefront.Board;

/// <summary>The chest's animator: the lid rests shut until "open" swings the lid up and back on its hinge.</summary>
public static class ChestAnimations
{
    public const string LidPath = "lid";
    public const float LidOpenDegrees = 115f;
    public const float OpenClipSeconds = 0.45f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController { DefaultState = "closed" };
        controller.AddState("closed", new AnimationClip("closed", 1f, true).AddTrack(LidPath, TrackProperty.LocalRotation, new Keyframe(0f, Vector3.Zero)));
        // The swing takes 0.45 s, so it ends within the 1 s TreasureBox waits before raising the
        // hero event.
        controller.AddState("open", new AnimationClip("open", OpenClipSeconds, false).AddTrack(
            LidPath,
            TrackProperty.LocalRotation,
            new Keyframe(0f, Vector3.Zero, Ease.OutBack),
            new Keyframe(OpenClipSeconds, new Vector3(LidOpenDegrees, 0, 0))));
        // The trigger must match TreasureBox.OpenTrigger, or the lid stays shut while the hero
        // still arrives.
        controller.AddTransition("open", "open");
        return controller;
    }
}
