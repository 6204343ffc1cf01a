namespace Mergefront.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value.</summary>
    Restart = 0,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo = 1,
}
