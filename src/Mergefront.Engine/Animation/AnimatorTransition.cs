namespace Mergefront.Engine.Animation;

/// <summary>
/// A switch to <see cref="To"/> when <see cref="Trigger"/> is set, from the state <see cref="From"/> or from any
/// state when it is null. Into the state already playing only when <see cref="CanTransitionToSelf"/> (it restarts).
/// </summary>
public sealed record AnimatorTransition(string? From, string Trigger, string To, bool CanTransitionToSelf = true);
