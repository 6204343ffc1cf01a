using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// Unlit magenta boxes at known world points on black, seen from the game camera: a window test checks that
/// each lands on the pixel the engine's own projection gives (and that the picture is not mirrored). A
/// ring-filled round badge sits at the top, to check that ring fills draw their sprite.
/// </summary>
public static class ProbeScene
{
    public const string Name = "Probe";

    public static readonly Color MarkerColor = new(1f, 0f, 1f);
    public static readonly Color Background = Color.Black;

    public static readonly Vector3[] Points = [new(-6, 0.5f, -12), new(6, 0.5f, 12), new(3, 2, 0)];

    /// <summary>Centre of the ring-filled badge, in canvas units from the top centre of the 1080 x 1920 canvas.</summary>
    public const float BadgeFromTop = 200f;
    public const float BadgeSize = 340f;
    public const string BadgeSprite = "Sprites/Badge";

    public static CameraView View(int width, int height) =>
        new(SceneBuilding.CameraPosition, SceneBuilding.CameraPosition + Forward, Vector3.UnitY, 60f, 0.3f, 1000f);

    private static Vector3 Forward => Vector3.Normalize(SceneBuilding.CameraTarget - SceneBuilding.CameraPosition);

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, Background);
        foreach (Vector3 p in Points)
        {
            MeshRenderer r = SceneBuilding.Add("marker", PrimitiveShape.Box, p, new Vector3(0.8f), MarkerColor);
            r.Unlit = true;
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var badge = new GameObject("ring", canvas.Transform);
        RectTransform rect = badge.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(BadgeSize, BadgeSize);
        rect.AnchoredPosition = new Vector2(0, -BadgeFromTop);
        Image image = badge.AddComponent<Image>();
        image.Sprite = BuiltinResources.Load<Sprite>(BadgeSprite);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 1f;
    }
}
