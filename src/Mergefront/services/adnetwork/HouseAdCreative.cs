using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Services.AdNetwork;

/// <summary>One house ad: a bright panel promoting a feature of the game, with a title, a caption and a picture drawn from UI shapes.</summary>
public sealed record HouseAdCreative(string Title, string Caption, Color Background, Color Accent, Action<Transform> DrawPicture)
{
    private static readonly Color Blue = new(0.25f, 0.5f, 1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Red = new(0.92f, 0.25f, 0.3f);
    private static readonly Color Skin = new(1f, 0.86f, 0.68f);

    /// <summary>The creatives the network rotates through, one per ad shown.</summary>
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("MERGE HEROES!", "Drag two equal heroes together to make a stronger one.", new Color(0.2f, 0.72f, 0.98f), Gold, DrawMerge),
        new("WATCH THEM FIGHT!", "Press play and your heroes battle on their own.", new Color(1f, 0.55f, 0.18f), Red, DrawBattle),
        new("SUMMON LEGENDS!", "Spend diamonds to call rare heroes to your board.", new Color(0.62f, 0.36f, 0.95f), new Color(0.4f, 0.95f, 1f), DrawSummon),
    ];

    /// <summary>A little hero: a body block, a head and a weapon stick.</summary>
    private static void Hero(Transform parent, string name, Vector2 at, float size, Color body, Color weapon)
    {
        AdUi.Box(name + "Body", parent, at, new Vector2(size, size * 1.1f), body, outline: 5f);
        AdUi.Box(name + "Head", parent, at + new Vector2(0, size * 0.85f), new Vector2(size * 0.62f, size * 0.62f), Skin, outline: 5f);
        AdUi.Box(name + "Weapon", parent, at + new Vector2(size * 0.68f, size * 0.2f), new Vector2(size * 0.16f, size * 1.1f), weapon, outline: 4f, degrees: -20f);
    }

    private static void DrawMerge(Transform p)
    {
        Hero(p, "left", new Vector2(-300, -40), 110, Blue, Color.White);
        AdUi.Label("plus", p, new Vector2(-150, -20), new Vector2(110, 110), "+", 110, Color.White);
        Hero(p, "right", new Vector2(-20, -40), 110, Blue, Color.White);
        AdUi.Label("equals", p, new Vector2(130, -20), new Vector2(110, 110), "=", 110, Color.White);
        Hero(p, "big", new Vector2(290, -10), 170, Gold, Color.White);
    }

    private static void DrawBattle(Transform p)
    {
        Hero(p, "hero", new Vector2(-230, -30), 150, Blue, Color.White);
        AdUi.Box("clash", p, new Vector2(0, 60), new Vector2(90, 90), Color.Yellow, outline: 5f, degrees: 45f);
        Hero(p, "enemy", new Vector2(230, -30), 150, Red, new Color(0.3f, 0.3f, 0.35f));
    }

    private static void DrawSummon(Transform p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            AdUi.Box("ray" + i, p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 190f + new Vector2(0, 20), new Vector2(70, 18), Color.White, degrees: a * 180f / MathF.PI);
        }

        AdUi.Box("diamond", p, new Vector2(0, 20), new Vector2(170, 170), new Color(0.4f, 0.95f, 1f), outline: 7f, degrees: 45f);
        AdUi.Box("shine", p, new Vector2(-30, 60), new Vector2(40, 40), Color.White, degrees: 45f);
    }
}
