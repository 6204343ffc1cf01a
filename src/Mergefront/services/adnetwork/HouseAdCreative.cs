/*
 * Holds a fixed list of house ads and the static methods that draw them. Building the list creates
 * no UI: an entry only keeps two delegates, which a view calls with a parent transform, so one
 * entry can be drawn many times. The full-screen overlay runs DrawPicture under a node of its own,
 * while the banner runs DrawIcon on its strip and passes the icon's centre. The banner takes the
 * first entry by index, so the list must not be empty and its order matters.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Services.AdNetwork;

/// <summary>
/// One house ad: a bright panel promoting another game of the studio (never this one: an ad for the game being
/// played would only confuse), with its name, a caption, a big picture for the full-screen ad and a small icon
/// for the banner, drawn from UI shapes.
/// </summary>
/// <param name="Title">The game's name, the same in every language.</param>
/// <param name="Caption">The caption in English, shown while the text table has no <paramref name="CaptionId"/>.</param>
public sealed record HouseAdCreative(string Title, int CaptionId, string Caption, Color Background, Color Accent, Action<Transform> DrawPicture, Action<Transform, Vector2> DrawIcon)
{
    private static readonly Color Ink = AdUi.Ink;
    private static readonly Color Cream = new(1f, 0.95f, 0.82f);

    /// <summary>The studio's other games, one per ad shown, in turn.</summary>
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("TOWER TUMBLE", 10117, "Stack the blocks higher than the clouds!", new Color(1f, 0.55f, 0.18f), new Color(0.3f, 0.8f, 1f), DrawTower, TowerIcon),
        new("SWEET SWAP", 10118, "Swap the sweets, match three, clear the tray!", new Color(0.95f, 0.4f, 0.65f), new Color(1f, 0.9f, 0.3f), DrawSweets, SweetsIcon),
        new("SKY HOPPER", 10119, "Hop from cloud to cloud. Don't look down!", new Color(0.35f, 0.7f, 1f), Color.White, DrawSky, SkyIcon),
        new("ROCKET RALLY", 10120, "Race your rocket around three moons!", new Color(0.25f, 0.2f, 0.55f), new Color(1f, 0.45f, 0.3f), DrawRocket, RocketIcon),
    ];

    private static void DrawTower(Transform p)
    {
        Color[] blocks = [new(0.3f, 0.8f, 1f), new(1f, 0.85f, 0.25f), new(0.45f, 0.9f, 0.45f), new(0.95f, 0.35f, 0.4f), new(0.7f, 0.5f, 1f)];
        for (int i = 0; i < blocks.Length; i++)
        {
            // Blocks 90 high stack 95 apart, each 22 narrower, swinging to alternate sides by a
            // growing amount: block 0 is centred and upright, block 1 sits at x 12 turned 2.5
            // degrees, block 4 at x -48, y 180, 172 wide, turned -10.
            AdUi.Box("block" + i, p, new Vector2((i % 2 == 0 ? -1 : 1) * i * 12f, -200 + (i * 95)), new Vector2(260 - (i * 22), 90), blocks[i], outline: 6f, degrees: (i % 2 == 0 ? -1 : 1) * i * 2.5f);
        }

        AdUi.Box("cloud", p, new Vector2(240, 260), new Vector2(170, 70), Cream, outline: 5f);
    }

    /// <summary>
    /// Icons have no node of their own, so each offset must be added to the given centre; before
    /// tilting, this one spans -43 to 47 in height.
    /// </summary>
    private static void TowerIcon(Transform p, Vector2 at)
    {
        AdUi.Box("iconBase", p, at + new Vector2(0, -28), new Vector2(90, 30), new Color(0.3f, 0.8f, 1f), outline: 4f);
        AdUi.Box("iconMid", p, at + new Vector2(6, 2), new Vector2(70, 30), new Color(1f, 0.85f, 0.25f), outline: 4f, degrees: 4f);
        AdUi.Box("iconTop", p, at + new Vector2(-4, 32), new Vector2(50, 30), new Color(0.95f, 0.35f, 0.4f), outline: 4f, degrees: -6f);
    }

    private static void DrawSweets(Transform p)
    {
        Color[] sweets = [new(1f, 0.9f, 0.3f), new(0.4f, 0.85f, 1f), new(0.55f, 0.95f, 0.5f), Color.White];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Stepping by one per row and two per column keeps neighbours different: the rows
                // take colours 0 2 0 2, then 1 3 1 3, then 2 0 2 0.
                Color c = sweets[(row + (col * 2)) % sweets.Length];
                // Turned 45 degrees, a 110 square is about 156 across, just inside the 160 step.
                AdUi.Box("sweet" + row + col, p, new Vector2(-240 + (col * 160), -150 + (row * 160)), new Vector2(110, 110), c, outline: 6f, degrees: 45f);
            }
        }
    }

    private static void SweetsIcon(Transform p, Vector2 at)
    {
        AdUi.Box("iconLeft", p, at + new Vector2(-30, 0), new Vector2(44, 44), new Color(1f, 0.9f, 0.3f), outline: 4f, degrees: 45f);
        AdUi.Box("iconRight", p, at + new Vector2(30, 0), new Vector2(44, 44), new Color(0.4f, 0.85f, 1f), outline: 4f, degrees: 45f);
    }

    private static void DrawSky(Transform p)
    {
        AdUi.Box("cloudLow", p, new Vector2(-220, -180), new Vector2(260, 80), Color.White, outline: 6f);
        AdUi.Box("cloudMid", p, new Vector2(120, -20), new Vector2(240, 80), Color.White, outline: 6f);
        AdUi.Box("cloudHigh", p, new Vector2(-80, 170), new Vector2(220, 80), Color.White, outline: 6f);
        // Its lower edge is at y 40 and the middle cloud's top at 20, so it hangs in mid-hop.
        AdUi.Box("hopper", p, new Vector2(120, 90), new Vector2(90, 100), new Color(1f, 0.55f, 0.2f), outline: 6f);
        AdUi.Box("hopperEye", p, new Vector2(140, 110), new Vector2(22, 22), Ink);
    }

    private static void SkyIcon(Transform p, Vector2 at)
    {
        AdUi.Box("iconCloud", p, at + new Vector2(0, -25), new Vector2(100, 36), Color.White, outline: 4f);
        AdUi.Box("iconHopper", p, at + new Vector2(0, 20), new Vector2(44, 50), new Color(1f, 0.55f, 0.2f), outline: 4f);
    }

    private static void DrawRocket(Transform p)
    {
        for (int i = 0; i < 6; i++)
        {
            // Height repeats every three stars (260, 90, -80), giving two falling diagonals.
            AdUi.Box("star" + i, p, new Vector2(-330 + (i * 130), 260 - ((i % 3) * 170)), new Vector2(22, 22), Color.White, degrees: 45f);
        }

        AdUi.Box("moon", p, new Vector2(-230, 160), new Vector2(150, 150), new Color(0.95f, 0.92f, 0.75f), outline: 6f, degrees: 20f);
        // The rocket's parts are siblings, each turned by itself, so the window (30, 50) and flame
        // (-90, -150) are offset along the 30 degree lean by hand; a new angle needs new
        // positions.
        AdUi.Box("body", p, new Vector2(80, -40), new Vector2(110, 280), new Color(0.92f, 0.92f, 0.96f), outline: 6f, degrees: -30f);
        AdUi.Box("window", p, new Vector2(110, 10), new Vector2(50, 50), new Color(0.3f, 0.7f, 1f), outline: 5f, degrees: -30f);
        AdUi.Box("flame", p, new Vector2(-10, -190), new Vector2(70, 110), new Color(1f, 0.45f, 0.3f), outline: 5f, degrees: -30f);
    }

    private static void RocketIcon(Transform p, Vector2 at)
    {
        AdUi.Box("iconBody", p, at, new Vector2(36, 90), new Color(0.92f, 0.92f, 0.96f), outline: 4f, degrees: -30f);
        // Offset along the same lean as the body, overlapping its tail.
        AdUi.Box("iconFlame", p, at + new Vector2(-26, -44), new Vector2(26, 36), new Color(1f, 0.45f, 0.3f), outline: 3f, degrees: -30f);
    }
}
