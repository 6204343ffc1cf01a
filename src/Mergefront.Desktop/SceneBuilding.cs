using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop;

/// <summary>Small helpers the stand-in scenes build with: the game camera and coloured primitives.</summary>
internal static class SceneBuilding
{
    /// <summary>The game camera: behind the player's side, looking down over the board.</summary>
    public static readonly Vector3 CameraPosition = new(0, 20, -26);
    public static readonly Vector3 CameraTarget = new(0, 0, -2);

    public static Camera AddCamera(Vector3 position, Vector3 target, Color background)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainTag };
        go.Transform.Position = position;
        go.Transform.Rotation = LookRotation(Vector3.Normalize(target - position), Vector3.UnitY);
        Camera camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer Add(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material.Color = color;
        return r;
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
