/*
 * Plays particle bursts and BurstView animations in a ticked world and judges them by what
 * RenderCollector gathers, as well as by IsPlaying. A fresh Collect follows the ticks whenever the
 * picture is checked. GameRandom is seeded for each test, so random values repeat from run to run.
 */
using System.Numerics;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Time;

namespace Mergefront.Engine.Tests.Animation;

public sealed class EffectTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = World.Reset();

    public EffectTests() => GameRandom.Seed(7);

    [Fact]
    public void ParticleBurstFliesFadesAndEnds()
    {
        var win = new GameObject("win");
        win.Transform.LocalPosition = new Vector3(0, 1, 5);
        var ps = win.AddComponent<ParticleEffect>();
        ps.BurstCount = 30;
        ps.Lifetime = 0.5f;
        // With no jitter in play, the burst is over soon after its 0.5 s lifetime, and the two
        // runs of 0.3 s below are enough.
        ps.Jitter = 0f;
        Assert.False(ps.IsPlaying);

        ps.Play();
        world.Tick(Frame);
        RenderList list = world.Service<RenderCollector>().Collect(world);
        Assert.Equal(30, list.Meshes.Count(m => m.Shape == PrimitiveShape.Billboard));
        Assert.All(list.Meshes, m => Assert.True(m.Unlit));
        float firstAlpha = list.Meshes[0].Color.A;

        Run(0.3f);
        list = world.Service<RenderCollector>().Collect(world);
        Assert.True(list.Meshes[0].Color.A < firstAlpha);
        // After 0.3 s no particle may still be at the effect's own position, (0, 1, 5).
        Assert.True(list.Meshes.All(m => m.World.Translation != new Vector3(0, 1, 5)));

        Run(0.3f);
        Assert.False(ps.IsPlaying);
        Assert.Empty(world.Service<RenderCollector>().Collect(world).Meshes);
    }

    [Fact]
    public void PlayOnEnableAndStopOnDisable()
    {
        var go = new GameObject("fx");
        // Switched off before the component is added; otherwise it would be enabled at once,
        // before PlayOnEnable could be set.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleEffect>();
        ps.PlayOnEnable = true;
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
        go.SetActive(false);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void BurstPlaysOnceFromTheSetupPoseAndCallsBack()
    {
        var go = new GameObject("getGold");
        BurstView gold = BurstPresets.CoinBurst(go.AddComponent<BurstView>(), coins: 6, color: Color.Yellow, seconds: 1f);
        Assert.Empty(world.Service<RenderCollector>().Collect(world).Meshes); // coins hidden in the setup pose

        int done = 0;
        Assert.True(gold.PlayOnce(BurstPresets.AnimationName, () => done++));
        Assert.True(gold.IsPlaying);
        Run(0.5f);
        // Halfway through the 1 s animation the six coins show, one mesh each.
        Assert.Equal(6, world.Service<RenderCollector>().Collect(world).Meshes.Count);
        Run(0.6f);
        Assert.False(gold.IsPlaying);
        // Run has passed about 1.1 s by now, so the animation has ended and called back exactly
        // once.
        Assert.Equal(1, done);

        // Played again, it starts over from the setup pose.
        gold.PlayOnce(BurstPresets.AnimationName);
        world.Tick(Frame);
        Matrix4x4 coin = world.Service<RenderCollector>().Collect(world).Meshes[0].World;
        // One frame in, a coin is still close to the centre; had it gone on from the old end pose
        // it would be further out.
        Assert.True(coin.Translation.Length() < 0.2f);
        Run(1.1f);
        // The second play was given no callback, and the first one's must not be called again.
        Assert.Equal(1, done);
    }

    [Fact]
    public void UnknownBurstAnimationIsRefused()
    {
        var view = new GameObject("x").AddComponent<BurstView>();
        // An unknown name gives false and starts nothing; it does not throw.
        Assert.False(view.PlayOnce("nope"));
        Assert.False(view.IsPlaying);
    }

    private void Run(float seconds)
    {
        // Rounding keeps a quotient just below a whole number from losing a frame.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }
}
