/*
 * Builds the object tree of one battlefield: flat planes first, then the path, then randomly
 * placed speckles and props. Build checks the description, then places props through TryPlace,
 * which records each footprint in a shared list, and scatters speckles that avoid those
 * footprints. Spots come from SceneryZones and nodes from TemplateJson. A single seeded generator
 * feeds all random choices, so the order of the draws is part of the result.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mergefront.Engine.Rendering;
using static Mergefront.Content.Scenery.TemplateJson;

namespace Mergefront.Content.Scenery;

/// <summary>
/// Lays a battlefield out from its description as an object template: the ground, a plate under the board,
/// the path or river, scattered speckles and the props. The same description and seed give the same file.
/// </summary>
public static class SceneryTemplate
{
    /// <summary>
    /// Extra bare strip between the board area and a speckle, on top of the speckle's own size.
    /// </summary>
    private const float Clearance = 0.6f;
    /// <summary>
    /// Spots tried for one prop or speckle before it is dropped; this bounds the work when a zone
    /// is full.
    /// </summary>
    private const int Tries = 80;

    public static JsonObject Build(SceneryDescription d)
    {
        var palette = new Palette(d.Colors);
        // Adding, removing or reordering a draw shifts whatever is drawn after it, so one more
        // prop in an early group can move the later props and the speckles.
        var rng = new Random(d.Seed);
        // Has to come before the lines below, which index two numbers per point and look up the
        // radius by kind without testing either.
        Check(d);
        List<Vector2> line = d.Path?.Points.Select(p => new Vector2(p[0], p[1])).ToList() ?? [];
        // Half the band plus 0.8: a width of 3 keeps 2.3 clear on each side of the centre line,
        // just beyond a bank, which ends at 2.2.
        float pathHalf = d.Path == null ? 0 : (d.Path.Width / 2) + 0.8f;

        // The three planes lie 0.02 apart in height so that they do not share a surface. The frame
        // is 0.8 larger than the plate in each direction, leaving a 0.4 rim all round.
        var children = new List<JsonObject>
        {
            Shape("ground", "Plane", new Vector3(0, -0.06f, 40), new Vector3(180, 1, 200), d.Ground),
            Shape("boardFrame", "Plane", new Vector3(0, -0.04f, 0), new Vector3((SceneryZones.BoardHalfWidth * 2) + 0.8f, 1, (SceneryZones.BoardHalfDepth * 2) + 0.8f), Darker(d.Board)),
            Shape("boardPlate", "Plane", new Vector3(0, -0.02f, 0), new Vector3(SceneryZones.BoardHalfWidth * 2, 1, SceneryZones.BoardHalfDepth * 2), d.Board),
        };

        // A single point makes no band; the placement tests use the same limit, so it keeps no
        // ground clear either.
        if (d.Path != null && line.Count >= 2)
        {
            children.Add(Pivot("path", Vector3.Zero, 0, 1, PathPieces(d.Path, line)));
        }

        // Footprints of the props placed so far, across all groups; speckles read the list but do
        // not add to it.
        var taken = new List<(Vector2 At, float Radius)>();
        var props = new List<JsonObject>();
        foreach (PropGroup group in d.Props)
        {
            // Uses the group's scale, before the small random change that each prop gets below.
            float radius = PropRecipes.Radius[group.Kind] * group.Scale;
            for (int i = 0; i < group.Count; i++)
            {
                // No free spot was found: the prop is left out without an error, so a crowded zone
                // may hold fewer than Count.
                if (!TryPlace(group.Zone, radius, rng, taken, line, pathHalf, out Vector2 at))
                {
                    continue;
                }

                // Fences run along the board's sides; everything else turns freely.
                float yaw = group.Kind == "fence" ? 90 + rng.Next(-8, 9) : rng.Next(0, 360);
                // From 0.85 up to 1.15 times the group's scale, so a scale of 2 gives 1.7 to 2.3.
                float scale = group.Scale * (0.85f + ((float)rng.NextDouble() * 0.3f));
                // The number runs on across groups and counts placed props only, so a skipped one
                // leaves no gap.
                props.Add(Pivot(group.Kind + (props.Count + 1), new Vector3(at.X, 0, at.Y), yaw, scale, PropRecipes.Build(group.Kind, rng, palette)));
            }
        }

        if (d.Speckles is SpeckleDescription s && s.Count > 0)
        {
            children.Add(Pivot("speckles", Vector3.Zero, 0, 1, Speckles(s, rng, taken, line, pathHalf)));
        }

        // Added even when empty. Only the node order puts it after the speckles; the props
        // themselves had to be placed first.
        children.Add(Pivot("props", Vector3.Zero, 0, 1, props));
        string name = System.IO.Path.GetFileNameWithoutExtension(d.Scene);
        return new JsonObject { ["name"] = name, ["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray()) };
    }

    /// <summary>
    /// Throws at the first broken rule; SceneryStep puts the file name in front of the message.
    /// </summary>
    private static void Check(SceneryDescription d)
    {
        // An absent path or bank is replaced by a valid colour, so it passes the test.
        foreach (string c in new[] { d.Ground, d.Board }.Concat(d.Speckles?.Colors ?? []).Append(d.Path?.Color ?? "#000000").Append(d.Path?.Bank ?? "#000000"))
        {
            if (!Color.TryParseHex(c, out _))
            {
                throw new FormatException($"'{c}' is not a colour \"#RRGGBB\"");
            }
        }

        foreach (PropGroup g in d.Props)
        {
            if (!PropRecipes.IsKnown(g.Kind))
            {
                throw new FormatException($"unknown prop kind '{g.Kind}' (known: {string.Join(", ", PropRecipes.Radius.Keys)})");
            }

            if (!SceneryZones.IsKnown(g.Zone))
            {
                throw new FormatException($"prop '{g.Kind}': unknown zone '{g.Zone}' (sides, back, horizon, front or ground)");
            }
        }

        if (d.Path != null && d.Path.Points.Any(p => p.Length != 2))
        {
            throw new FormatException("every point of the path is [x, z]");
        }

        // Without a colour, the pick in Speckles would index an empty list and raise an exception
        // that SceneryStep does not turn into a content error.
        if (d.Speckles != null && d.Speckles.Colors.Count == 0 && d.Speckles.Count > 0)
        {
            throw new FormatException("speckles need at least one colour");
        }
    }

    /// <summary>
    /// Draws spots until one clears the board, the path and earlier props, and reserves it for
    /// later calls. On failure nothing is reserved.
    /// </summary>
    private static bool TryPlace(string zone, float radius, Random rng, List<(Vector2 At, float Radius)> taken, List<Vector2> line, float pathHalf, out Vector2 at)
    {
        for (int t = 0; t < Tries; t++)
        {
            Vector2 spot = SceneryZones.Pick(zone, rng);
            // Props may overlap slightly: two of radius 1 can stand 1.7 apart, not 2.
            if (SceneryZones.TouchesBoard(spot, radius)
                || (line.Count >= 2 && SceneryZones.DistanceToLine(spot, line) < pathHalf + radius)
                || taken.Any(o => Vector2.Distance(o.At, spot) < (o.Radius + radius) * 0.85f))
            {
                continue;
            }

            taken.Add((spot, radius));
            at = spot;
            return true;
        }

        at = default;
        return false;
    }

    private static List<JsonObject> PathPieces(PathDescription p, List<Vector2> line)
    {
        var pieces = new List<JsonObject>();
        void Band(string name, float width, float y, string color, bool glow)
        {
            for (int i = 0; i + 1 < line.Count; i++)
            {
                Vector2 a = line[i], b = line[i + 1], mid = (a + b) / 2;
                // The angle is measured from the z axis, along which the box has its length: from
                // (0, 0) to (5, 0) gives 90 degrees.
                float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180 / MathF.PI;
                pieces.Add(Shape(name + i, "Box", new Vector3(mid.X, y, mid.Y), new Vector3(width, 0.04f, Vector2.Distance(a, b)), color, new Vector3(0, yaw, 0), glow));
            }

            // Round joints so the band bends without notches.
            for (int i = 0; i < line.Count; i++)
            {
                pieces.Add(Shape(name + "Joint" + i, "Cylinder", new Vector3(line[i].X, y, line[i].Y), new Vector3(width, 0.04f, width), color, null, glow));
            }
        }

        // The bank is 0.7 wider on each side and 0.02 lower, so it shows as an edge beside the
        // main band and does not cover it.
        if (p.Bank != null)
        {
            Band("bank", p.Width + 1.4f, -0.01f, p.Bank, false);
        }

        Band("water", p.Width, 0.01f, p.Color, p.Glow);
        return pieces;
    }

    private static List<JsonObject> Speckles(SpeckleDescription s, Random rng, List<(Vector2 At, float Radius)> taken, List<Vector2> line, float pathHalf)
    {
        var list = new List<JsonObject>();
        for (int i = 0; i < s.Count; i++)
        {
            for (int t = 0; t < Tries; t++)
            {
                Vector2 at = SceneryZones.Pick("ground", rng);
                // Drawn again on each try. A list with one number gives a fixed size, as first and
                // last are then the same.
                float size = s.Size[0] + ((float)rng.NextDouble() * (s.Size[^1] - s.Size[0]));
                // Here the size serves as the radius, and the full distance to a prop is required.
                if (SceneryZones.TouchesBoard(at, size + Clearance)
                    || (line.Count >= 2 && SceneryZones.DistanceToLine(at, line) < pathHalf + size)
                    || taken.Any(o => Vector2.Distance(o.At, at) < o.Radius + size))
                {
                    continue;
                }

                string color = s.Colors[rng.Next(s.Colors.Count)];
                list.Add(Shape("s" + (list.Count + 1), s.Shape, new Vector3(at.X, 0, at.Y), new Vector3(size, size * s.Flatness, size), color, new Vector3(0, rng.Next(0, 180), 0)));
                break;
            }
        }

        return list;
    }

    private static string Darker(string hex)
    {
        Color c = Color.FromHex(hex);
        // Goes 18% of the way to black and keeps the first seven characters, the length of
        // "#RRGGBB".
        return Color.Lerp(c, Color.Black, 0.18f).WithAlpha(1).ToHex()[..7];
    }
}
