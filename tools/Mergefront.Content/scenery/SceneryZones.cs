using System.Numerics;
using Mergefront.Data;

namespace Mergefront.Content.Scenery;

/// <summary>
/// Where a battlefield may be dressed. The board's 30 cells and a margin around them stay bare so the board
/// reads clearly; props stand beside it, behind the enemy's side and on the horizon the camera looks toward.
/// </summary>
public static class SceneryZones
{
    /// <summary>Half the width and half the depth of the bare area around the cells (centred on the board).</summary>
    public static readonly float BoardHalfWidth = (2 * GameCommon.columnGap) + (GameCommon.columnGap / 2) + 1.5f;
    public static readonly float BoardHalfDepth = (GameCommon.middleGap / 2) + (2 * GameCommon.rowGap) + (GameCommon.rowGap / 2) + 1.5f;

    public static bool IsKnown(string zone) => zone is "sides" or "back" or "horizon" or "front" or "ground";

    /// <summary>A random spot of the zone on the ground (x, z).</summary>
    public static Vector2 Pick(string zone, Random rng)
    {
        float U(float a, float b) => a + ((float)rng.NextDouble() * (b - a));
        return zone switch
        {
            "sides" => new Vector2((rng.Next(2) == 0 ? -1 : 1) * U(BoardHalfWidth + 1f, 22f), U(-BoardHalfDepth, 24f)),
            "back" => new Vector2(U(-32f, 32f), U(BoardHalfDepth + 3f, 44f)),
            "horizon" => new Vector2(U(-75f, 75f), U(58f, 95f)),
            "front" => new Vector2(U(-13f, 13f), U(-22f, -BoardHalfDepth - 1f)),
            _ => new Vector2(U(-28f, 28f), U(-20f, 46f)),
        };
    }

    /// <summary>Whether a round footprint overlaps the bare area of the board.</summary>
    public static bool TouchesBoard(Vector2 at, float radius) =>
        MathF.Abs(at.X) < BoardHalfWidth + radius && MathF.Abs(at.Y) < BoardHalfDepth + radius;

    /// <summary>Shortest distance from a point to a polyline of (x, z) points.</summary>
    public static float DistanceToLine(Vector2 p, IReadOnlyList<Vector2> line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            Vector2 a = line[i], ab = line[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }
}
