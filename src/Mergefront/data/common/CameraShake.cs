using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Data;

/// <summary>
/// The desktop's vibration: the main camera trembles for the vibration's length and settles back.
/// The wobble is a fixed pattern, not a random draw, so shaking never changes the game's random sequence.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Longest shake, however long the vibration asked for; a long tremble would only blur the board.</summary>
    public const float MaxSeconds = 0.4f;

    /// <summary>Largest offset in world units at the start of a shake.</summary>
    public const float Amplitude = 0.12f;

    private float duration;
    private float remaining;

    public bool IsShaking => remaining > 0f;

    /// <summary>Shakes the main camera of the current world for <paramref name="seconds"/> (capped); false when there is no camera.</summary>
    public static bool Shake(float seconds)
    {
        Camera? camera = Camera.Main(Engine.World.Current);
        if (camera == null)
        {
            return false;
        }

        CameraShake shake = camera.GetComponent<CameraShake>() ?? camera.AddComponent<CameraShake>();
        shake.Begin(seconds);
        return true;
    }

    /// <summary>Stops any shake of the current world's main camera at once.</summary>
    public static void StopAll()
    {
        Camera? camera = Camera.Main(Engine.World.Current);
        camera?.GetComponent<CameraShake>()?.Stop();
    }

    public void Begin(float seconds)
    {
        duration = Math.Clamp(seconds, 0f, MaxSeconds);
        remaining = duration;
        if (remaining <= 0f)
        {
            Stop();
        }
    }

    public void Stop()
    {
        remaining = 0f;
        SetOffset(Vector3.Zero);
    }

    protected override void Update()
    {
        if (remaining <= 0f)
        {
            return;
        }

        // Real time: a shake is feedback to the player's touch, not part of the game's clock.
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            Stop();
            return;
        }

        float t = duration - remaining;
        float strength = Amplitude * (remaining / duration);
        SetOffset(new Vector3(MathF.Sin(t * 95f), MathF.Cos(t * 71f) * 0.6f, 0f) * strength);
    }

    protected override void OnDisable() => SetOffset(Vector3.Zero);

    private void SetOffset(Vector3 offset)
    {
        if (GetComponent<Camera>() is Camera camera)
        {
            camera.ShakeOffset = offset;
        }
    }
}
