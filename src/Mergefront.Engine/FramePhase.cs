namespace Mergefront.Engine;

/// <summary>Where in a frame a system runs. Components' frame steps run between Input and Late.</summary>
public enum FramePhase
{
    /// <summary>Before any frame step: pointer routing, UI events.</summary>
    Input = 0,

    /// <summary>After the frame steps and routines: tweens, animators, effects.</summary>
    Late = 1,

    /// <summary>Last, after late systems: layout and render collection.</summary>
    End = 2,
}
