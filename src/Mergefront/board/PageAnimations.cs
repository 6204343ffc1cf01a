using System.Numerics;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Tweening;

namespace Mergefront.Board;

/// <summary>
/// The play screen's own animator: "hide" shrinks the battle HUD away as the battle ends, "show" lets the merge
/// HUD pop back in once the black cover lifts.
/// </summary>
public static class PageAnimations
{
    public const string Idle = "idle";
    public const string Hidden = "hidden";
    public const string Shown = "shown";

    /// <summary>The merge HUD comes back when the cover lifts, so its pop starts there.</summary>
    public const float ShowPopAt = 1.5f;
    public const float ShowPopEnd = 1.8f;
    public const float HideSeconds = 0.4f;

    public static AnimatorController ShowInfoController()
    {
        var controller = new AnimatorController { DefaultState = Idle };
        controller.AddState(Idle, new AnimationClip(Idle, 1f, true));
        controller.AddState(Hidden, new AnimationClip(Hidden, HideSeconds, false).AddTrack(
            "fight@",
            TrackProperty.LocalScale,
            new Keyframe(0, Vector3.One, Ease.InBack),
            new Keyframe(HideSeconds, new Vector3(0.01f))));
        var show = new AnimationClip(Shown, ShowPopEnd, false);
        foreach (string part in new[] { "info@", "goldbg@", "diamondbg@" })
        {
            show.AddTrack(
                part,
                TrackProperty.LocalScale,
                new Keyframe(0, new Vector3(0.7f)),
                new Keyframe(ShowPopAt, new Vector3(0.7f), Ease.OutBack),
                new Keyframe(ShowPopEnd, Vector3.One));
        }

        controller.AddState(Shown, show, exitTo: Idle);
        controller.AddTransition(ShowInfoPage.HideTrigger, Hidden);
        controller.AddTransition(ShowInfoPage.ShowTrigger, Shown);
        return controller;
    }
}
