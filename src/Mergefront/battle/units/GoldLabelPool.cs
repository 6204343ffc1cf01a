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
/// them. Labels that rise together are put side by side, each in a lane of its own on screen, so several hits
/// on one enemy in the same moment read as several amounts instead of one smudge.
/// </summary>
public sealed class GoldLabelPool
{
    /// <summary>Lanes tried for a new label, in label widths from the unit's middle: the middle first, then out.</summary>
    private static ReadOnlySpan<int> LaneOrder => [0, 1, -1, 2, -2, 3, -3];

    /// <summary>Room between two labels side by side, as a share of a label's height.</summary>
    public const float LaneGap = 0.25f;

    /// <summary>A lane reaching off the screen counts as this many times as crowded as the area it loses there.</summary>
    private const float OffScreenWeight = 16f;

    private readonly List<GoldLabel> showing = new(32);

    public Stack<GoldLabel> Idle { get; } = new();

    /// <summary>"$" and the short form, one string per text shown ("$3" serves every amount that reads 3).</summary>
    public ShortTextCache Texts { get; } = new("$");

    public static GoldLabelPool Current => World.Current.Service<GoldLabelPool>();

    /// <summary>The labels rising or holding now.</summary>
    public IReadOnlyList<GoldLabel> Showing => showing;

    /// <summary>
    /// The sideways offset (in the unit canvas's units) for a label about to rise from <paramref name="canvas"/>:
    /// the first lane whose path up the screen meets no other label's and stays on screen, or the least crowded
    /// one when none does.
    /// </summary>
    internal float PlaceLane(GoldLabel label, Transform canvas, string text, Text? look)
    {
        ForgetFinished();
        Vector2 size = LabelSize(text, look);
        float step = size.X + (size.Y * LaneGap);
        LaneFrame frame = LaneFrame.Of(canvas);
        float bestOffset = 0f;
        float bestOverlap = float.MaxValue;
        foreach (int lane in LaneOrder)
        {
            float offset = lane * step;
            RectF path = frame.Path(offset, size);
            float overlap = frame.OffScreen(path) * OffScreenWeight;
            foreach (GoldLabel other in showing)
            {
                RectF shared = path.Intersect(other.ScreenPath);
                overlap += shared.Width * shared.Height;
            }

            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                bestOffset = offset;
                label.ScreenPath = path;
            }

            if (overlap <= 0f)
            {
                break;
            }
        }

        showing.Add(label);
        return bestOffset;
    }

    internal void Finished(GoldLabel label)
    {
        showing.Remove(label);
        Idle.Push(label);
    }

    /// <summary>A label's size at full growth, in the unit canvas's units.</summary>
    private static Vector2 LabelSize(string text, Text? look)
    {
        float fontSize = look?.FontSize ?? 11f;
        Vector2 measured = TextMetrics.Current.Measure(text, look?.Font, fontSize);
        return new Vector2(measured.X * Role.LabelScale.X, fontSize * Role.LabelScale.Y);
    }

    private void ForgetFinished()
    {
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            if (showing[i].IsDestroyed || !showing[i].IsShowing)
            {
                showing.RemoveAt(i);
            }
        }
    }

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

        /// <summary>The screen box a label sweeps from its start to the top of its rise, in pixels (y down).</summary>
        public RectF Path(float offset, Vector2 size)
        {
            float left = Origin.X + ((offset - (size.X / 2f)) * Pixels);
            float top = Origin.Y - ((Role.LabelTopY + (size.Y / 2f)) * Pixels);
            float bottom = Origin.Y + (size.Y / 2f * Pixels);
            return new RectF(left, top, size.X * Pixels, bottom - top);
        }
    }
}
