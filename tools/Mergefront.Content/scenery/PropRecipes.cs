/*
 * Turns a prop kind into a list of coloured primitives, described as JSON objects. Build picks the
 * recipe, and each recipe places its parts through Shape with a position, a size, a Palette colour
 * and, where needed, angles in degrees and a glow. Most recipes are iterators, so their random
 * draws and colour lookups happen while the result is enumerated, and enumerating it twice draws
 * new numbers. Adding or removing a draw shifts what the same Random gives to everything after it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Mergefront.Content.Scenery.TemplateJson;

namespace Mergefront.Content.Scenery;

/// <summary>
/// The props a battlefield is dressed with, each a few primitives standing on y = 0 around its own origin,
/// with the radius it keeps clear. Small random touches (sizes, tilts) come from the layout's seeded random.
/// </summary>
public static class PropRecipes
{
    /// <summary>
    /// Doubles as the list of known kinds, so a new kind needs an entry here and a case in Build.
    /// The values go with the recipes' sizes: the fence's rails are 6.8 long, hence 3.4, and the
    /// volcano is 18 wide, hence 9.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Radius = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["tree"] = 1.6f, ["pine"] = 1.4f, ["bush"] = 1.0f, ["rock"] = 1.1f, ["flowers"] = 0.7f, ["fence"] = 3.4f,
        ["cactus"] = 0.9f, ["dune"] = 3.2f, ["palm"] = 1.6f, ["crystal"] = 1.1f, ["snowman"] = 0.9f, ["iceblock"] = 1.1f,
        ["mountain"] = 8f, ["hill"] = 8f, ["volcano"] = 9f, ["deadtree"] = 1.1f, ["lavarock"] = 1.2f,
    };

    /// <summary>
    /// Looks at Radius, not at the switch in Build, so a kind listed only there passes here and
    /// still throws in Build.
    /// </summary>
    public static bool IsKnown(string kind) => Radius.ContainsKey(kind);

    /// <summary>
    /// The dune and the hill centre their sphere on the ground, so only the upper half shows: a
    /// height of 1.6 makes a mound of 0.8 before Vary.
    /// </summary>
    public static IEnumerable<JsonObject> Build(string kind, Random rng, Palette c) => kind switch
    {
        "tree" => Tree(rng, c),
        "pine" => Pine(rng, c),
        "bush" => Bush(rng, c),
        "rock" => Rock(rng, c),
        "flowers" => Flowers(rng, c),
        "fence" => Fence(c),
        "cactus" => Cactus(rng, c),
        "dune" => [Shape("dune", "Sphere", Vector3.Zero, new Vector3(6.5f, 1.6f, 4.2f) * Vary(rng, 0.2f), c["sand"])],
        "palm" => Palm(rng, c),
        "crystal" => Crystal(rng, c),
        "snowman" => Snowman(c),
        "iceblock" => [Shape("ice", "Box", new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.3f) * Vary(rng, 0.25f), c["ice"], new Vector3(0, rng.Next(0, 90), 4))],
        "mountain" => Mountain(rng, c),
        "hill" => [Shape("hill", "Sphere", Vector3.Zero, new Vector3(18, 7, 12) * Vary(rng, 0.25f), c["hill"])],
        "volcano" => Volcano(c),
        "deadtree" => DeadTree(rng, c),
        "lavarock" => LavaRock(rng, c),
        _ => throw new FormatException($"unknown prop kind '{kind}' (known: {string.Join(", ", Radius.Keys)})"),
    };

    /// <summary>
    /// A factor between 1 - amount and 1 + amount. With amount 0.2 a draw of 0.75 gives 1 + 0.5 *
    /// 0.2 = 1.1.
    /// </summary>
    private static float Vary(Random rng, float amount) => 1f + (((float)rng.NextDouble() * 2) - 1) * amount;

    private static IEnumerable<JsonObject> Tree(Random rng, Palette c)
    {
        // One factor for the whole tree keeps the crowns on the trunk; it moves them but doesn't
        // resize them. The trunk's centre is at half its height, so its foot stays at y = 0.
        float h = Vary(rng, 0.15f);
        yield return Shape("trunk", "Cylinder", new Vector3(0, 1.1f * h, 0), new Vector3(0.55f, 2.2f * h, 0.55f), c["trunk"]);
        yield return Shape("crown", "Sphere", new Vector3(0, 3.1f * h, 0), new Vector3(2.8f), c["leaves"]);
        yield return Shape("crown2", "Sphere", new Vector3(0.75f, 3.9f * h, 0.2f), new Vector3(1.9f), c["leaves2"]);
        yield return Shape("crown3", "Sphere", new Vector3(-0.8f, 3.6f * h, -0.3f), new Vector3(1.7f), c["leaves"]);
    }

    private static IEnumerable<JsonObject> Pine(Random rng, Palette c)
    {
        // A cone's position is its base, so the tiers overlap: the low one ends at 1 + 2.3h while
        // the middle one starts at 1 + 1.3h.
        float h = Vary(rng, 0.2f);
        yield return Shape("trunk", "Cylinder", new Vector3(0, 0.6f, 0), new Vector3(0.45f, 1.2f, 0.45f), c["trunk"]);
        yield return Shape("low", "Cone", new Vector3(0, 1.0f, 0), new Vector3(2.7f, 2.3f * h, 2.7f), c["pine"]);
        yield return Shape("mid", "Cone", new Vector3(0, 1.0f + (1.3f * h), 0), new Vector3(2.1f, 2.0f * h, 2.1f), c["pine"]);
        yield return Shape("top", "Cone", new Vector3(0, 1.0f + (2.5f * h), 0), new Vector3(1.4f, 1.7f * h, 1.4f), c["pine"]);
        if (c.Has("pineTip"))
        {
            // Shares the top tier's tip: 3.35h + 0.85h = 2.5h + 1.7h = 4.2h. The tier is 0.7 wide
            // at this height, so the snow's 0.75 lies just outside it.
            yield return Shape("snowTop", "Cone", new Vector3(0, 1.0f + (3.35f * h), 0), new Vector3(0.75f, 0.85f * h, 0.75f), c["pineTip"]);
            yield return Shape("snowLow", "Cone", new Vector3(0, 1.0f + (1.5f * h), 0), new Vector3(1.6f, 0.6f * h, 1.6f), c["pineTip"]);
        }
    }

    private static IEnumerable<JsonObject> Bush(Random rng, Palette c)
    {
        yield return Shape("a", "Sphere", new Vector3(0, 0.45f, 0), new Vector3(1.5f, 1.1f, 1.4f) * Vary(rng, 0.2f), c["leaves2"]);
        yield return Shape("b", "Sphere", new Vector3(0.7f, 0.35f, 0.2f), new Vector3(1.1f, 0.85f, 1.0f), c["leaves"]);
        yield return Shape("c", "Sphere", new Vector3(-0.6f, 0.3f, -0.1f), new Vector3(0.9f, 0.7f, 0.9f), c["leaves"]);
    }

    private static IEnumerable<JsonObject> Rock(Random rng, Palette c)
    {
        // Stays partly buried at any size: even at factor 0.7 half the height is 0.42, more than
        // the centre's 0.25.
        yield return Shape("big", "Sphere", new Vector3(0, 0.25f, 0), new Vector3(1.9f, 1.2f, 1.5f) * Vary(rng, 0.3f), c["rock"], new Vector3(0, rng.Next(0, 180), 8));
        yield return Shape("small", "Sphere", new Vector3(0.95f, 0.12f, 0.4f), new Vector3(0.8f, 0.55f, 0.7f), c["rock2"]);
    }

    private static IEnumerable<JsonObject> Flowers(Random rng, Palette c)
    {
        for (int i = 0; i < 5; i++)
        {
            // 1.26 radians is about a fifth of a turn, so five flowers close the ring, each at its
            // own distance of 0.25 to 0.65.
            float a = i * 1.26f, r = 0.25f + ((float)rng.NextDouble() * 0.4f);
            yield return Shape("f" + i, "Sphere", new Vector3(MathF.Cos(a) * r, 0.18f, MathF.Sin(a) * r), new Vector3(0.32f), c[i % 2 == 0 ? "flower" : "flower2"]);
        }
    }

    private static IEnumerable<JsonObject> Fence(Palette c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Posts stand at x = -3.2, -1.6, 0, 1.6 and 3.2, so the rails, which reach 3.4, run
            // just past the outer ones.
            yield return Shape("post" + i, "Box", new Vector3((i - 2) * 1.6f, 0.6f, 0), new Vector3(0.26f, 1.2f, 0.26f), c["wood"]);
        }

        yield return Shape("railHigh", "Box", new Vector3(0, 0.9f, 0), new Vector3(6.8f, 0.18f, 0.12f), c["wood"]);
        yield return Shape("railLow", "Box", new Vector3(0, 0.45f, 0), new Vector3(6.8f, 0.18f, 0.12f), c["wood"]);
    }

    private static IEnumerable<JsonObject> Cactus(Random rng, Palette c)
    {
        float h = Vary(rng, 0.2f);
        // A unit capsule is 2 high, so a y size of 1.2h makes a stem from 0 to 2.4h, and the bloom
        // at 2.45h sits on its tip.
        yield return Shape("stem", "Capsule", new Vector3(0, 1.2f * h, 0), new Vector3(0.75f, 1.2f * h, 0.75f), c["cactus"]);
        yield return Shape("armR", "Capsule", new Vector3(0.55f, 1.3f * h, 0), new Vector3(0.38f, 0.45f, 0.38f), c["cactus"], new Vector3(0, 0, -20));
        yield return Shape("armL", "Capsule", new Vector3(-0.5f, 1.0f * h, 0), new Vector3(0.34f, 0.38f, 0.34f), c["cactus"], new Vector3(0, 0, 20));
        yield return Shape("bloom", "Sphere", new Vector3(0, 2.45f * h, 0), new Vector3(0.3f), c["flower"]);
    }

    private static IEnumerable<JsonObject> Palm(Random rng, Palette c)
    {
        // Drawn once before the loop, so all three trunk pieces tilt alike, by 6 to 12 degrees.
        float lean = 6 + ((float)rng.NextDouble() * 6);
        for (int i = 0; i < 3; i++)
        {
            // Pieces 1.4 long are set 1.3 apart, so they overlap by 0.1 and leave no gap as the
            // trunk steps sideways.
            yield return Shape("trunk" + i, "Cylinder", new Vector3(i * 0.22f, 0.7f + (i * 1.3f), 0), new Vector3(0.45f - (i * 0.05f), 1.4f, 0.45f - (i * 0.05f)), c["trunk"], new Vector3(0, 0, -lean));
        }

        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72;
            // Points the way the leaf's long z side faces after its yaw, so each leaf is pushed
            // outwards along itself. For i = 1 the yaw is 72 and the push is about (1.05, 0,
            // 0.34), from a centre one trunk step beyond the last piece.
            Vector3 dir = new(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
            yield return Shape("leaf" + i, "Box", new Vector3(0.66f, 4.3f, 0) + (dir * 1.1f), new Vector3(0.7f, 0.12f, 2.4f), c["palm"], new Vector3(18, yaw, 0));
        }
    }

    private static IEnumerable<JsonObject> Crystal(Random rng, Palette c)
    {
        yield return Shape("base", "Sphere", new Vector3(0, 0.1f, 0), new Vector3(1.5f, 0.6f, 1.3f), c["rock2"]);
        // The three cones start at y = 0.1, inside the base stone, which reaches 0.4 at its
        // middle. Only this one varies in height.
        yield return Shape("tall", "Cone", new Vector3(0, 0.1f, 0), new Vector3(0.7f, 2.4f * Vary(rng, 0.2f), 0.7f), c["crystal"], new Vector3(0, 0, 6), glow: true);
        yield return Shape("left", "Cone", new Vector3(-0.45f, 0.1f, 0.1f), new Vector3(0.5f, 1.5f, 0.5f), c["crystal"], new Vector3(0, 0, 28), glow: true);
        yield return Shape("right", "Cone", new Vector3(0.45f, 0.1f, -0.1f), new Vector3(0.45f, 1.2f, 0.45f), c["crystal"], new Vector3(10, 0, -30), glow: true);
    }

    private static IEnumerable<JsonObject> Snowman(Palette c)
    {
        yield return Shape("bottom", "Sphere", new Vector3(0, 0.7f, 0), new Vector3(1.45f), c["snow"]);
        yield return Shape("middle", "Sphere", new Vector3(0, 1.75f, 0), new Vector3(1.05f), c["snow"]);
        yield return Shape("head", "Sphere", new Vector3(0, 2.55f, 0), new Vector3(0.72f), c["snow"]);
        // A cone points up its y axis; the 90 degree turn lays it along z, so it starts inside the
        // head (radius 0.36) and ends at z = 0.75.
        yield return Shape("nose", "Cone", new Vector3(0, 2.55f, 0.3f), new Vector3(0.14f, 0.45f, 0.14f), c["carrot"], new Vector3(90, 0, 0));
    }

    private static IEnumerable<JsonObject> Mountain(Random rng, Palette c)
    {
        float h = Vary(rng, 0.25f);
        yield return Shape("peak", "Cone", Vector3.Zero, new Vector3(15, 11 * h, 15), c["mountain"]);
        // Ends at the peak's own tip, as 7.2h + 3.8h = 11h. The peak is about 5.18 wide here, so a
        // cap of 5.3 covers it without flickering surfaces.
        yield return Shape("cap", "Cone", new Vector3(0, 7.2f * h, 0), new Vector3(5.3f, 3.8f * h, 5.3f), c["cap"]);
    }

    private static IEnumerable<JsonObject> Volcano(Palette c)
    {
        yield return Shape("cone", "Cone", Vector3.Zero, new Vector3(18, 11, 18), c["volcano"]);
        // The cone is about 4.4 wide at this height, so the 4.6 disc shows as a glowing rim around
        // it.
        yield return Shape("crater", "Cylinder", new Vector3(0, 8.3f, 0), new Vector3(4.6f, 0.4f, 4.6f), c["lava"], glow: true);
        // The cone's side leans about 39 degrees from upright (9 across, 11 up), which the 38
        // degree tilt nearly follows.
        yield return Shape("flowA", "Box", new Vector3(1.6f, 5.6f, 3.2f), new Vector3(0.9f, 6.5f, 0.3f), c["lava"], new Vector3(-38, 0, 20), glow: true);
        // Spans y = 9.7 to 12.7 and so hides the cone's pointed tip at 11.
        yield return Shape("smoke", "Sphere", new Vector3(0, 11.2f, 0), new Vector3(4.2f, 3f, 4.2f), c["ash"]);
        yield return Shape("smoke2", "Sphere", new Vector3(1.6f, 13.4f, 0.4f), new Vector3(3.2f, 2.4f, 3.2f), c["ash"]);
    }

    private static IEnumerable<JsonObject> DeadTree(Random rng, Palette c)
    {
        // Scales the trunk and the height of the branches, but not the branches' own length.
        float h = Vary(rng, 0.2f);
        yield return Shape("trunk", "Cylinder", new Vector3(0, 1.3f * h, 0), new Vector3(0.4f, 2.6f * h, 0.4f), c["deadwood"]);
        yield return Shape("branchR", "Cylinder", new Vector3(0.45f, 2.3f * h, 0), new Vector3(0.2f, 1.3f, 0.2f), c["deadwood"], new Vector3(0, 0, -45));
        yield return Shape("branchL", "Cylinder", new Vector3(-0.35f, 1.9f * h, 0), new Vector3(0.18f, 1.0f, 0.18f), c["deadwood"], new Vector3(0, 0, 50));
    }

    private static IEnumerable<JsonObject> LavaRock(Random rng, Palette c)
    {
        // Vary and the turn change the rock alone; the two glowing spots keep their place and
        // size.
        yield return Shape("rock", "Sphere", new Vector3(0, 0.3f, 0), new Vector3(2.0f, 1.3f, 1.6f) * Vary(rng, 0.25f), c["volcano"], new Vector3(0, rng.Next(0, 180), 6));
        yield return Shape("glow", "Sphere", new Vector3(0.5f, 0.75f, 0.45f), new Vector3(0.45f), c["lava"], glow: true);
        yield return Shape("glow2", "Sphere", new Vector3(-0.55f, 0.55f, 0.5f), new Vector3(0.32f), c["lava"], glow: true);
    }
}
