using System.Numerics;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Effects;

/// <summary>Ready-made burst views, so a page can show a gold burst without authored content.</summary>
public static class BurstPresets
{
    /// <summary>The name of the one animation of a preset, as the gold bursts are played ("animation").</summary>
    public const string AnimationName = "animation";

    /// <summary>
    /// Fills <paramref name="view"/> with <paramref name="coins"/> coins hidden at its centre and an animation that
    /// throws them out to a ring of <paramref name="radius"/>, lifts them and fades them out over <paramref name="seconds"/>.
    /// </summary>
    public static BurstView CoinBurst(BurstView view, int coins, Color color, float radius = 1f, float size = 0.3f, float seconds = 1f)
    {
        var animation = new BurstAnimation(AnimationName, seconds);
        for (int i = 0; i < coins; i++)
        {
            string name = "coin" + i;
            float angle = MathF.PI * 2f * i / Math.Max(1, coins);
            var ring = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            view.AddPart(new BurstPart { Name = name, Shape = PrimitiveShape.Sphere, Color = color, Scale = Vector3.Zero });
            animation
                .Add(name, TrackProperty.LocalPosition, new Keyframe(0f, Vector3.Zero, Ease.OutCubic), new Keyframe(seconds * 0.4f, ring, Ease.InQuad), new Keyframe(seconds, ring + new Vector3(0, radius * 0.6f, 0)))
                .Add(name, TrackProperty.LocalScale, new Keyframe(0f, Vector3.Zero, Ease.OutBack), new Keyframe(seconds * 0.25f, new Vector3(size)), new Keyframe(seconds, new Vector3(size * 0.6f)))
                .Fade(name, new Keyframe(0f, Vector3.One), new Keyframe(seconds * 0.6f, Vector3.One), new Keyframe(seconds, Vector3.Zero));
        }

        return view.AddAnimation(animation);
    }
}
