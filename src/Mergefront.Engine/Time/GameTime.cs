namespace Mergefront.Engine.Time;

/// <summary>
/// The clocks of one world. The host hands each frame's durations in; game code reads them here and
/// never asks the window or the operating system for the frame time.
/// </summary>
public sealed class GameTime
{
    /// <summary>A stalled frame (a drag of the window, a debugger stop) never advances the game by more than this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Scaled game time of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, in seconds, not affected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started (what real-time delays are measured in).</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The game never changes it; it exists so "real time" and "game time" stay distinct.</summary>
    public float TimeScale { get; set; } = 1f;

    internal void Advance(float realSeconds)
    {
        float real = Math.Clamp(realSeconds, 0f, MaxFrameSeconds);
        UnscaledDeltaTime = real;
        DeltaTime = real * TimeScale;
        Time += DeltaTime;
        RealTime += real;
        FrameCount++;
    }
}
