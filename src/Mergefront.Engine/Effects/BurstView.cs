/*
 * Plays keyed animations over a set of primitive parts and turns the result into unlit mesh draws.
 * Each part has a mutable pose beside its fixed setup values; PlayOnce resets the poses and picks
 * an animation, Step moves the clock and writes sampled values into the poses, and Collect reads
 * them to fill the render list. Parts and animations have to be added before PlayOnce can find
 * them, and tracks reach parts by name.
 */
using System.Numerics;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Effects;

/// <summary>
/// A small "skeletal" view (the gold bursts): parts with a setup pose and named animations. <see cref="PlayOnce"/> goes
/// back to the setup pose and plays one animation to its end, then holds its last pose and calls back.
/// </summary>
public sealed class BurstView : Component
{
    private readonly List<BurstPart> parts = new();
    private readonly Dictionary<string, BurstAnimation> animations = new(StringComparer.Ordinal);
    /// <summary>
    /// Runs parallel to parts: pose[i] is the current state of parts[i], so both must grow and keep
    /// their order together.
    /// </summary>
    private PartPose[] pose = [];
    private BurstAnimation? playing;
    private Action? onComplete;
    private float time;

    public IReadOnlyList<BurstPart> Parts => parts;

    public bool IsPlaying => playing != null;

    /// <summary>The animation last played (still shown in its last pose after it ended).</summary>
    public string? CurrentAnimation { get; private set; }

    /// <summary>Called with the animation's name each time one ends.</summary>
    public event Action<string>? Completed;

    public BurstView AddPart(BurstPart part)
    {
        parts.Add(part);
        Array.Resize(ref pose, parts.Count);
        pose[^1] = PartPose.Of(part);
        return this;
    }

    public BurstView AddAnimation(BurstAnimation animation)
    {
        // A second animation with the same name replaces the first; one already playing runs on,
        // since playing holds the object itself.
        animations[animation.Name] = animation;
        return this;
    }

    public bool HasAnimation(string name) => animations.ContainsKey(name);

    /// <summary>Puts every part back to its setup pose and stops what was playing (without calling back).</summary>
    public void SetToSetupPose()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            pose[i] = PartPose.Of(parts[i]);
        }

        playing = null;
        onComplete = null;
        time = 0;
    }

    /// <summary>Plays <paramref name="name"/> once from the setup pose; false (logged) when there is no such animation.</summary>
    public bool PlayOnce(string name, Action? completed = null)
    {
        if (!animations.TryGetValue(name, out BurstAnimation? animation))
        {
            Log.Error("burst '" + Name + "' has no animation '" + name + "'");
            return false;
        }

        // Must come before the assignments below, because it clears playing and onComplete. An
        // animation cut short here never calls back.
        SetToSetupPose();
        playing = animation;
        CurrentAnimation = name;
        onComplete = completed;
        // Samples the start at once, so a draw before the first Step shows the animation's opening
        // pose and not the setup pose.
        Apply(animation, 0);
        return true;
    }

    internal void Step(float dt)
    {
        if (playing == null)
        {
            return;
        }

        BurstAnimation animation = playing;
        // Clamping makes the last sample land exactly on the end: with length 1, time 0.95 and dt
        // 0.1, it samples at 1, not 1.05.
        time = Math.Min(animation.Length, time + dt);
        Apply(animation, time);
        if (time < animation.Length)
        {
            return;
        }

        // State is cleared before the callbacks run, so either may call PlayOnce; clearing
        // afterwards would wipe out the animation it had just started.
        Action? done = onComplete;
        playing = null;
        onComplete = null;
        done?.Invoke();
        Completed?.Invoke(animation.Name);
    }

    internal void Collect(RenderList list)
    {
        if (parts.Count == 0)
        {
            return;
        }

        Matrix4x4 root = Transform.LocalToWorld;
        for (int i = 0; i < parts.Count; i++)
        {
            PartPose p = pose[i];
            if (p.Alpha <= 0f || p.Scale == Vector3.Zero)
            {
                continue;
            }

            Color c = parts[i].Color;
            // Row-vector order: scale, then rotate, then move within the view, then the object's
            // own transform. Alphas multiply, so a colour alpha of 0.8 at pose alpha 0.5 draws at
            // 0.4.
            list.Meshes.Add(new MeshDraw
            {
                Shape = parts[i].Shape,
                World = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(p.Rotation)) *
                    Matrix4x4.CreateTranslation(p.Position) * root,
                Color = c.WithAlpha(c.A * p.Alpha),
                Unlit = true,
            });
        }
    }

    protected internal override void OnEnable() => World.Service<EffectSystem>().Add(this, World);

    protected internal override void OnDisable() => World.Service<EffectSystem>().Remove(this);

    /// <summary>
    /// Writes only the channels that have tracks; the others keep the setup values restored by
    /// PlayOnce. Tracks naming an unknown part are skipped.
    /// </summary>
    private void Apply(BurstAnimation animation, float at)
    {
        foreach (AnimationTrack track in animation.Tracks)
        {
            int i = IndexOf(track.Path);
            if (i < 0)
            {
                continue;
            }

            Vector3 v = track.Sample(at);
            switch (track.Property)
            {
                case TrackProperty.LocalPosition:
                    pose[i].Position = v;
                    break;
                case TrackProperty.LocalRotation:
                    pose[i].Rotation = v;
                    break;
                default:
                    pose[i].Scale = v;
                    break;
            }
        }

        foreach (AnimationTrack fade in animation.Alpha)
        {
            int i = IndexOf(fade.Path);
            if (i >= 0)
            {
                pose[i].Alpha = Math.Clamp(fade.Sample(at).X, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// Exact, case-sensitive match; if two parts share a name, only the first added is animated.
    /// </summary>
    private int IndexOf(string part)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Name == part)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Being a struct in an array, it can be changed in place through pose[i]; a local copy would
    /// lose the write.
    /// </summary>
    private struct PartPose
    {
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale;
        public float Alpha;

        public static PartPose Of(BurstPart part) =>
            new() { Position = part.Position, Rotation = part.Rotation, Scale = part.Scale, Alpha = 1f };
    }
}
