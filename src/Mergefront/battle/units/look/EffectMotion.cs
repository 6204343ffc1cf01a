using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Battle.Units;

/// <summary>
/// The motion of an effect part, from its template: a steady spin, a breathing pulse, and a one-shot growth that
/// can fade the part out (rings of the spawn and merge effects). Starts again each time the object shows.
/// </summary>
public sealed class EffectMotion : Component
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 spin;

    /// <summary>Relative size change of the pulse (0.1 = ±10%) and its beats per second.</summary>
    public float pulse;
    public float pulseRate = 1f;

    /// <summary>Scale factor reached after <see cref="growTime"/> seconds (1 = no growth).</summary>
    public float grow = 1f;
    public float growTime = 0.5f;

    /// <summary>Fade the mesh to clear over the growth.</summary>
    public bool fade;

    /// <summary>Seconds before the growth starts (the part waits at its start size).</summary>
    public float delay;

    private Vector3 baseScale;
    private float startAlpha = 1f;
    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        baseScale = Transform.LocalScale;
        startAlpha = GetComponent<MeshRenderer>()?.Material.Color.A ?? 1f;
        Apply();
    }

    protected override void OnDisable() => Transform.LocalScale = baseScale;

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        age += dt;
        if (spin != Vector3.Zero)
        {
            Transform.LocalEulerAngles += spin * dt;
        }

        Apply();
    }

    private void Apply()
    {
        float growth = Math.Clamp((age - delay) / Math.Max(0.0001f, growTime), 0f, 1f);
        float eased = 1f - ((1f - growth) * (1f - growth));
        float factor = 1f + ((grow - 1f) * eased);
        if (pulse != 0f)
        {
            factor *= 1f + (pulse * MathF.Sin(age * pulseRate * MathF.Tau));
        }

        Transform.LocalScale = baseScale * factor;
        if (fade && GetComponent<MeshRenderer>() is MeshRenderer renderer)
        {
            renderer.Material.Color = renderer.Material.Color.WithAlpha(startAlpha * (1f - eased));
        }
    }
}
