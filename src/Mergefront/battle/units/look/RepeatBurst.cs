using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;

namespace Mergefront.Battle.Units;

/// <summary>Throws the particle burst of its object again and again while shown (the sparkle of the board markers).</summary>
public sealed class RepeatBurst : Component
{
    /// <summary>Seconds between two bursts; the first comes at once.</summary>
    public float interval = 0.6f;

    private float wait;

    protected override void OnEnable() => wait = 0f;

    protected override void Update()
    {
        wait -= World.Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        wait += Math.Max(0.05f, interval);
        GetComponent<ParticleEffect>()?.Play();
    }
}
