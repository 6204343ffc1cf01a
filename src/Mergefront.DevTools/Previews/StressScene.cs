/*
 * Registers a scene that Build fills with a fixed load: turning primitives in the 3D view and,
 * through one ScreenOverlay, rectangles and texts over it. Positions, colours and strings derive
 * from the loop index alone, so each build lays out the same draws.
 */
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// The draw counts of the game's busiest screen (40 lit primitives, 50 rectangles, 30 texts) through the
/// engine's render list, for the window benchmark. The primitives turn so every frame is drawn anew.
/// </summary>
public static class StressScene
{
    public const string Name = "Stress";
    public const int Primitives = 40;
    public const int Rectangles = 50;
    public const int Texts = 30;

    private static readonly PrimitiveShape[] Shapes = [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone];

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, new Color(0.62f, 0.82f, 0.98f));
        for (int i = 0; i < Primitives; i++)
        {
            // Eight columns by five rows: i / 8 is integer division, so i = 39 gives column 7, row
            // 4, at x 7.2 and z 10.
            var position = new Vector3(-7.5f + (i % 8 * 2.1f), 1f, -12f + (i / 8 * 5.5f));
            Color color = new(0.3f + (0.15f * (i % 5)), 0.4f + (0.1f * (i % 4)), 0.9f - (0.1f * (i % 6)));
            MeshRenderer r = SceneBuilding.Add("p" + i, Shapes[i % Shapes.Length], position, new Vector3(1.2f), color);
            r.AddComponent<Spinner>();
        }

        ScreenOverlay overlay = ScreenOverlay.AddTo(world);
        for (int i = 0; i < Rectangles; i++)
        {
            // Ten columns by five rows; the last ends at 526 x 940, inside the overlay's 540 x 960
            // layout.
            var rect = new RectF(10 + (i % 10 * 52), 600 + (i / 10 * 70), 48, 60);
            overlay.Draws.Add(ScreenOverlay.Quad(rect, new Color(0.2f + (0.015f * i), 0.3f, 0.6f, 0.9f)));
        }

        for (int i = 0; i < Texts; i++)
        {
            // Three columns by ten rows, ending at y 556, above the rectangles that start at 600.
            var rect = new RectF(10 + (i % 3 * 175), 40 + (i / 3 * 52), 170, 48);
            UiDraw text = ScreenOverlay.Text("Gold " + (1000 + (i * 37)).ToString(CultureInfo.InvariantCulture), rect, 24, Color.White);
            // Overrides the outline width and shadow offset that ScreenOverlay.Text sets.
            text.OutlineWidth = 0f;
            text.ShadowOffset = Vector2.Zero;
            overlay.Draws.Add(text);
        }
    }

    /// <summary>Turns its object steadily about y.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of frame rate: a 1/60 s frame adds
        /// 1.5.
        /// </summary>
        protected override void Update() =>
            Transform.LocalEulerAngles += new Vector3(0, 90f * World.Time.DeltaTime, 0);
    }
}
