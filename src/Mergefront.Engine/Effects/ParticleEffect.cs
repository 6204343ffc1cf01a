using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Time;

namespace Mergefront.Engine.Effects;

/// <summary>
/// A burst of small unlit particles (the win sparkle, merge sparks) thrown from the object's position in a cone around
/// <see cref="Direction"/>, falling under <see cref="Gravity"/> and fading from the start to the end colour over their
/// life. Once thrown, particles stay in the world where they fly, even if the object moves.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] live = [];
    private int count;

    public int BurstCount { get; set; } = 24;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's life and speed vary by up to this fraction.</summary>
    public float Jitter { get; set; } = 0.3f;

    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the cone in degrees: 0 a straight jet, 180 every direction.</summary>
    public float Spread { get; set; } = 45f;

    /// <summary>Local direction of the cone's axis.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public Vector3 Gravity { get; set; } = new(0, -6f, 0);

    public float StartSize { get; set; } = 0.25f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = new(1f, 0.9f, 0.3f);

    public Color EndColor { get; set; } = new(1f, 0.5f, 0.1f, 0f);

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Billboard;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => count > 0;

    public int LiveCount => count;

    /// <summary>Throws a new burst (what is still flying keeps flying).</summary>
    public void Play()
    {
        int n = Math.Max(0, BurstCount);
        if (live.Length < count + n)
        {
            Array.Resize(ref live, count + n);
        }

        Matrix4x4 world = Transform.LocalToWorld;
        Vector3 origin = world.Translation;
        Vector3 axis = Vector3.TransformNormal(Direction, world);
        axis = axis.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(axis);
        for (int i = 0; i < n; i++)
        {
            live[count++] = new Particle
            {
                Position = origin,
                Velocity = RandomInCone(axis, Spread) * Speed * Vary(),
                Lifetime = Math.Max(0.01f, Lifetime * Vary()),
            };
        }
    }

    public void Stop() => count = 0;

    internal void Step(float dt)
    {
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Particle p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            live[write++] = p;
        }

        count = write;
    }

    internal void Collect(RenderList list)
    {
        for (int i = 0; i < count; i++)
        {
            Particle p = live[i];
            float t = p.Age / p.Lifetime;
            float size = StartSize + ((EndSize - StartSize) * t);
            list.Meshes.Add(new MeshDraw
            {
                Shape = Shape,
                World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position),
                Color = Color.Lerp(StartColor, EndColor, t),
                Unlit = true,
            });
        }
    }

    protected internal override void OnEnable()
    {
        World.Service<EffectSystem>().Add(this, World);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Service<EffectSystem>().Remove(this);
        Stop();
    }

    private float Vary() => 1f + GameRandom.Range(-Jitter, Jitter);

    private static Vector3 RandomInCone(Vector3 axis, float spreadDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f);
        float cos = GameRandom.Range(cosMax, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        float phi = GameRandom.Range(0f, MathF.PI * 2f);
        Vector3 side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(side, axis);
        return (axis * cos) + (side * (sin * MathF.Cos(phi))) + (up * (sin * MathF.Sin(phi)));
    }
}
