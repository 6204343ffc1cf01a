using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>
/// The tutorial's drag hint: a finger on its first child glides, again and again, from where the camera sees
/// one own cell to where it sees another (cell 3 to cell 13, the only drop the first stages allow).
/// </summary>
public sealed class DragHint : Component
{
    /// <summary>Seconds of one glide, then of the pause before the next.</summary>
    public const float GlideSeconds = 1.2f;
    public const float PauseSeconds = 0.4f;

    public int fromCell = 3;
    public int toCell = 13;

    private float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time = (time + World.Time.DeltaTime) % (GlideSeconds + PauseSeconds);
        if (Transform.ChildCount == 0 || Camera.Main(World) is not Camera camera || GetComponentInParentCanvas() is not Canvas canvas)
        {
            return;
        }

        float t = Math.Min(time / GlideSeconds, 1f);
        t = t * t * (3f - (2f * t));
        Vector2 from = ToCanvas(camera, canvas, fromCell);
        Vector2 to = ToCanvas(camera, canvas, toCell);
        RectTransform? finger = Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
        if (finger != null)
        {
            finger.AnchoredPosition = Vector2.Lerp(from, to, t);
        }
    }

    private Canvas? GetComponentInParentCanvas() => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Where the camera sees a cell, in the canvas's units from its centre (y up).</summary>
    private static Vector2 ToCanvas(Camera camera, Canvas canvas, int cell)
    {
        Vector3 world = GameCommon.GetPosByIndex(false, cell);
        Transform? node = GameObject.FindInScenes(ShowInfoPage.ActorNodeName)?.Transform;
        if (node != null)
        {
            world = Vector3.Transform(world, node.LocalToWorld);
        }

        Vector3 screen = camera.WorldToScreenPoint(world + new Vector3(0, 1f, 0));
        Vector2 centre = canvas.ScreenRect.Center;
        float scale = canvas.Scale <= 0 ? 1f : canvas.Scale;
        return new Vector2((screen.X - centre.X) / scale, -(screen.Y - centre.Y) / scale);
    }
}
