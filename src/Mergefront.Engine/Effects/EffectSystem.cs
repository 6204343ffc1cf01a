/*
 * Keeps two lists, of particle effects and of burst views, that Tick advances and Collect turns
 * into draws. ParticleEffect adds itself in OnEnable and removes itself in OnDisable, so a
 * disabled one is neither stepped nor drawn. The first Add of either kind also hooks the system
 * into the world's RenderCollector.
 */
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Effects;

/// <summary>Steps the enabled particle effects and burst views after the frame steps and draws them unlit, after the meshes.</summary>
public sealed class EffectSystem : IFrameSystem, IRenderSource
{
    private readonly List<ParticleEffect> particles = new();
    private readonly List<BurstView> bursts = new();
    private bool registered;

    public FramePhase Phase => FramePhase.Late;

    public int RenderOrder => 10;

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            particles[i].Step(dt);
        }

        // If the step at index 2 of three views removes two of them, Count is 1: index 1 is
        // skipped and index 0 still steps.
        for (int i = bursts.Count - 1; i >= 0; i--)
        {
            // Completion calls may disable views; the index walk tolerates removal behind it.
            if (i < bursts.Count)
            {
                bursts[i].Step(dt);
            }
        }
    }

    public void Collect(RenderList list, World world)
    {
        foreach (ParticleEffect p in particles)
        {
            p.Collect(list);
        }

        foreach (BurstView b in bursts)
        {
            b.Collect(list);
        }
    }

    internal void Add(ParticleEffect effect, World world)
    {
        Register(world);
        particles.Add(effect);
    }

    internal void Remove(ParticleEffect effect) => particles.Remove(effect);

    internal void Add(BurstView view, World world)
    {
        Register(world);
        bursts.Add(view);
    }

    internal void Remove(BurstView view) => bursts.Remove(view);

    /// <summary>
    /// The flag is set after the collector's Add returns, so a throw there leaves the next Add to
    /// try again.
    /// </summary>
    private void Register(World world)
    {
        if (!registered)
        {
            world.Service<RenderCollector>().Add(this);
            registered = true;
        }
    }
}
