using System.Numerics;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Battle;

/// <summary>
/// A "skeletal" gold burst drawn in the page's own layer (a 3D burst would sit under the page): coins that wait
/// hidden at the node's centre in their setup pose, and one animation, "animation", that throws them out to a ring
/// and sends them flying to <see cref="target"/> (the gold counter) while they shrink and fade.
/// </summary>
public sealed class GoldBurst : Component
{
    public const string AnimationName = BurstPresets.AnimationName;

    /// <summary>Number of coins made when the node has none of its own.</summary>
    public int coins = 12;

    /// <summary>Side of a coin, in canvas units.</summary>
    public float coinSize = 80f;

    /// <summary>Radius of the ring the coins are thrown out to.</summary>
    public float radius = 170f;

    /// <summary>Where the coins end, relative to the node.</summary>
    public Vector2 target = new(-300f, 900f);

    /// <summary>Length of the whole flight; the page closes 0.7 s after it starts.</summary>
    public float seconds = 0.65f;

    public Sprite? sprite;

    public Color color = Color.White;

    private readonly List<(Transform Coin, Image Look)> parts = new();
    private BurstAnimation? animation;
    private float time;

    public bool IsPlaying { get; private set; }

    /// <summary>The animation last played (its last pose stays shown after it ends).</summary>
    public string? CurrentAnimation { get; private set; }

    /// <summary>Puts every coin back to its setup pose, hidden at the centre, and stops what was playing.</summary>
    public void SetToSetupPose()
    {
        Build();
        foreach ((Transform coin, Image look) in parts)
        {
            Pose(coin, look, Vector3.Zero, Vector3.Zero, 1f);
        }

        IsPlaying = false;
        time = 0f;
    }

    /// <summary>Plays the named animation once from the setup pose; false when the burst has no such animation.</summary>
    public bool PlayOnce(string name)
    {
        Build();
        if (name != AnimationName || animation == null)
        {
            Engine.Logging.Log.Error("kel gold burst " + Name + " has no animation " + name);
            return false;
        }

        SetToSetupPose();
        CurrentAnimation = name;
        IsPlaying = true;
        Apply(0f);
        return true;
    }

    protected override void Awake() => Build();

    protected override void Update()
    {
        if (!IsPlaying || animation == null)
        {
            return;
        }

        time = Math.Min(animation.Length, time + World.Time.DeltaTime);
        Apply(time);
        if (time >= animation.Length)
        {
            IsPlaying = false;
        }
    }

    private void Build()
    {
        if (animation != null)
        {
            return;
        }

        animation = new BurstAnimation(AnimationName, seconds);
        int n = Math.Max(1, coins);
        var end = new Vector3(target, 0f);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("coin" + i, Transform);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(coinSize);
            Image look = go.AddComponent<Image>();
            look.Sprite = sprite;
            look.Color = color;
            look.RaycastTarget = false;
            parts.Add((go.Transform, look));

            // Each coin leaves the ring a little after the one before, so they arrive as a stream.
            float angle = MathF.PI * 2f * i / n;
            var ring = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            float burst = seconds * 0.3f;
            float leave = burst + (seconds * 0.3f * i / n);
            animation
                .Add(go.Name, TrackProperty.LocalPosition, new Keyframe(0f, Vector3.Zero, Ease.OutCubic), new Keyframe(burst, ring), new Keyframe(leave, ring, Ease.InQuad), new Keyframe(seconds, end))
                .Add(go.Name, TrackProperty.LocalScale, new Keyframe(0f, Vector3.Zero, Ease.OutBack), new Keyframe(burst, Vector3.One), new Keyframe(seconds, new Vector3(0.6f)))
                .Fade(go.Name, new Keyframe(0f, Vector3.One), new Keyframe(seconds * 0.85f, Vector3.One), new Keyframe(seconds, Vector3.Zero));
        }
    }

    private void Apply(float at)
    {
        foreach ((Transform coin, Image look) in parts)
        {
            Vector3 position = Vector3.Zero;
            Vector3 scale = Vector3.Zero;
            float alpha = 1f;
            foreach (AnimationTrack track in animation!.Tracks)
            {
                if (track.Path == coin.GameObject.Name)
                {
                    if (track.Property == TrackProperty.LocalPosition)
                    {
                        position = track.Sample(at);
                    }
                    else
                    {
                        scale = track.Sample(at);
                    }
                }
            }

            foreach (AnimationTrack fade in animation.Alpha)
            {
                if (fade.Path == coin.GameObject.Name)
                {
                    alpha = Math.Clamp(fade.Sample(at).X, 0f, 1f);
                }
            }

            Pose(coin, look, position, scale, alpha);
        }
    }

    private void Pose(Transform coin, Image look, Vector3 position, Vector3 scale, float alpha)
    {
        coin.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(position.X, position.Y);
        coin.LocalScale = scale;
        look.Color = color.WithAlpha(color.A * alpha);
    }
}
