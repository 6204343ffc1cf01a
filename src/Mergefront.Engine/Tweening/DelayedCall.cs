namespace Mergefront.Engine.Tweening;

/// <summary>
/// Runs an action once after a delay. Delayed calls have no target, so a page closing (which kills its
/// tweens by target) does not cancel them; kill the handle to cancel one.
/// </summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float seconds, Action action)
        : base(seconds)
    {
        CompleteAction = action;
        Ease = Ease.Linear;
    }

    /// <summary>Cancels the call if it has not run yet.</summary>
    public void Cancel() => Kill();

    protected override void Render(double position)
    {
    }
}
