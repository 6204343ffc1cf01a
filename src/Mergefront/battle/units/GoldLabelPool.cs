using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// The gold labels of the whole game. Finished ones wait to rise over whichever unit is hit next: a long battle
/// keeps turning to enemies that were never hit before, and a pool per unit would build new labels for each of
/// them. A new label takes a lane (a start beside or above its unit's middle) where, all along its rise, it meets
/// none of the labels already on their way, so several hits in the same moment read as several amounts.
/// </summary>
public sealed class GoldLabelPool
{
    /// <summary>Room between two labels side by side or stacked, as a share of a label's height.</summary>
    public const float LaneGap = 0.45f;

    /// <summary>Moments at which lanes are compared: a label's rise and hold (1.3 s), every 0.1 s.</summary>
    public const int Samples = 13;

    /// <summary>A lane reaching off the screen counts as this many times as crowded as the area it loses there.</summary>
    private const float OffScreenWeight = 16f;

    /// <summary>More labels than a full board's fight keeps at once; the lists are made this big from the start.</summary>
    public const int ExpectedLabels = 32;

    private readonly List<GoldLabel> showing = new(ExpectedLabels);
    private Placed[] placed = new Placed[ExpectedLabels];

    public Stack<GoldLabel> Idle { get; } = new(ExpectedLabels);

    /// <summary>"$" and the short form, one string per text shown ("$3" serves every amount that reads 3).</summary>
    public ShortTextCache Texts { get; } = new("$");

    public static GoldLabelPool Current => World.Current.Service<GoldLabelPool>();

    /// <summary>The labels rising or holding now.</summary>
    public IReadOnlyList<GoldLabel> Showing => showing;

    /// <summary>Lanes tried, as (sideways, up) in steps of a label's width and height: the middle first, then near it.</summary>
    private static ReadOnlySpan<sbyte> Lanes =>
    [
        0, 0, 0, 1, 1, 0, -1, 0, 1, 1, -1, 1, 0, 2, 2, 0, -2, 0, 2, 1, -2, 1, 1, 2, -1, 2, 2, 2, -2, 2, 3, 0, -3, 0, 3, 1, -3, 1,
    ];

    /// <summary>
    /// The start (in the unit canvas's units) for a label about to rise from <paramref name="canvas"/>: the first
    /// lane that meets no other rising or holding label and stays on screen, or the least crowded one.
    /// </summary>
    internal Vector2 PlaceLane(GoldLabel label, Transform canvas, string text, Text? look)
    {
        int count = Gather();
        Vector2 size = LabelSize(text, look);
        label.Size = size;
        Vector2 step = new(size.X + (size.Y * LaneGap), size.Y * (1f + LaneGap));
        LaneFrame frame = LaneFrame.Of(canvas);
        Vector2 best = Vector2.Zero;
        float bestScore = float.MaxValue;
        ReadOnlySpan<sbyte> lanes = Lanes;
        for (int i = 0; i < lanes.Length; i += 2)
        {
            Vector2 lane = new(lanes[i] * step.X, lanes[i + 1] * step.Y);
            RectF path = frame.Path(lane, size);
            float score = frame.OffScreen(path) * OffScreenWeight;
            for (int o = 0; o < count && score < bestScore; o++)
            {
                ref readonly Placed other = ref placed[o];
                if (path.Intersect(other.Path).Width > 0f)
                {
                    score += Crowding(frame, lane, size, other);
                }
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = lane;
            }

            if (score <= 0f)
            {
                break;
            }
        }

        showing.Add(label);
        return best;
    }

    internal void Finished(GoldLabel label)
    {
        showing.Remove(label);
        Idle.Push(label);
    }

    /// <summary>
    /// How much a new label in <paramref name="lane"/> and <paramref name="other"/> cover each other while both
    /// are rising or holding. A label shrinking away at the end of its life is leaving: the next hit's label may
    /// rise past it, so the hits on one enemy keep to its middle.
    /// </summary>
    private static float Crowding(LaneFrame frame, Vector2 lane, Vector2 size, in Placed other)
    {
        float total = 0f;
        for (int k = 0; k < Samples; k++)
        {
            float t = Role.LabelHoldUntil * k / Samples;
            float theirs = other.Label.Elapsed + t;
            if (theirs >= Role.LabelHoldUntil)
            {
                break;
            }

            RectF shared = frame.At(lane, size, t).Intersect(other.Frame.At(other.Label.Lane, other.Label.Size, theirs));
            total += shared.Width * shared.Height;
        }

        return total;
    }

    /// <summary>A label's size at full growth, in the unit canvas's units.</summary>
    private static Vector2 LabelSize(string text, Text? look)
    {
        float fontSize = look?.FontSize ?? 11f;
        Vector2 measured = TextMetrics.Current.Measure(text, look?.Font, fontSize);
        return new Vector2(measured.X * Role.LabelScale.X, fontSize * Role.LabelScale.Y);
    }

    /// <summary>Forgets labels that ended or went with their unit; notes where the others stand on screen now (their units move).</summary>
    private int Gather()
    {
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            if (showing[i].IsDestroyed || !showing[i].IsShowing || showing[i].Transform.Parent == null)
            {
                showing.RemoveAt(i);
            }
        }

        if (placed.Length < showing.Count)
        {
            placed = new Placed[showing.Count * 2];
        }

        for (int i = 0; i < showing.Count; i++)
        {
            GoldLabel label = showing[i];
            LaneFrame frame = LaneFrame.Of(label.Transform.Parent!);
            placed[i] = new Placed(label, frame, frame.Path(label.Lane, label.Size));
        }

        return showing.Count;
    }

    private readonly record struct Placed(GoldLabel Label, LaneFrame Frame, RectF Path);

    /// <summary>Where a unit's canvas stands on screen and how many pixels one of its units spans there.</summary>
    private readonly record struct LaneFrame(Vector2 Origin, float Pixels, Vector2 ScreenSize)
    {
        public static LaneFrame Of(Transform canvas)
        {
            Matrix4x4 world = canvas.LocalToWorld;
            float unitsPerCanvasUnit = Vector3.TransformNormal(Vector3.UnitX, world).Length();
            Camera? camera = Camera.Main(World.Current);
            if (camera != null)
            {
                Vector3 at = camera.WorldToScreenPoint(world.Translation);
                Vector3 right = camera.WorldToScreenPoint(world.Translation + camera.Transform.Right);
                if (at.Z > 0f && right.Z > 0f && !float.IsNaN(at.X))
                {
                    Screen screen = World.Current.Screen;
                    return new LaneFrame(new Vector2(at.X, at.Y), Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(right.X, right.Y)) * unitsPerCanvasUnit, new Vector2(screen.Width, screen.Height));
                }
            }

            // No camera (a test's bare units): the board seen from straight ahead, one pixel a world unit.
            return new LaneFrame(new Vector2(world.Translation.X, -world.Translation.Y), unitsPerCanvasUnit, Vector2.Zero);
        }

        /// <summary>The screen box a label in <paramref name="lane"/> sweeps from its start to the top of its rise, in pixels (y down).</summary>
        public RectF Path(Vector2 lane, Vector2 size)
        {
            float left = Origin.X + ((lane.X - (size.X / 2f)) * Pixels);
            float top = Origin.Y - ((lane.Y + Role.LabelTopY + (size.Y / 2f)) * Pixels);
            float bottom = Origin.Y - ((lane.Y - (size.Y / 2f)) * Pixels);
            return new RectF(left, top, size.X * Pixels, bottom - top);
        }

        /// <summary>The screen box of a label in <paramref name="lane"/> <paramref name="seconds"/> after its start.</summary>
        public RectF At(Vector2 lane, Vector2 size, float seconds)
        {
            (float rise, float growth) = GoldLabel.Timeline(seconds);
            Vector2 half = size * (growth * Pixels / 2f);
            float x = Origin.X + (lane.X * Pixels);
            float y = Origin.Y - ((lane.Y + (Role.LabelTopY * rise)) * Pixels);
            return new RectF(x - half.X, y - half.Y, half.X * 2f, half.Y * 2f);
        }

        /// <summary>The part of <paramref name="path"/> outside the screen, in square pixels (0 without a camera).</summary>
        public float OffScreen(RectF path)
        {
            if (ScreenSize == Vector2.Zero)
            {
                return 0f;
            }

            RectF inside = path.Intersect(new RectF(0f, 0f, ScreenSize.X, ScreenSize.Y));
            return (path.Width * path.Height) - (inside.Width * inside.Height);
        }
    }
}
