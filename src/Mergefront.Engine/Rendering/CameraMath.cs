using System.Numerics;
using Mergefront.Engine.Physics;

namespace Mergefront.Engine.Rendering;

/// <summary>
/// Projection of the game's world onto the screen. The world is left-handed: x to the right, y up and z away
/// from a viewer who looks along +z, so positions on the board read as they do on screen.
/// </summary>
public static class CameraMath
{
    /// <summary>The widest vertical field of view a widened view is given.</summary>
    public const float MaxFieldOfView = 150f;

    public static Matrix4x4 View(in CameraView view) => Matrix4x4.CreateLookAtLeftHanded(view.Position, view.Target, view.Up);

    public static Matrix4x4 Projection(in CameraView view, float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);

    /// <summary>
    /// The vertical field of view that shows, at <paramref name="aspect"/>, the horizontal extent that
    /// <paramref name="fieldOfView"/> shows at <paramref name="designAspect"/>; unchanged when the window is at
    /// least that wide (or no design shape is given). Capped short of a half turn, where a perspective breaks.
    /// </summary>
    public static float FieldOfViewKeepingWidth(float fieldOfView, float designAspect, float aspect)
    {
        if (!(designAspect > 0f) || !(aspect > 0f) || aspect >= designAspect)
        {
            return fieldOfView;
        }

        float halfTan = MathF.Tan(fieldOfView * MathF.PI / 360f) * designAspect / aspect;
        return MathF.Min(MathF.Atan(halfTan) * 360f / MathF.PI, MaxFieldOfView);
    }

    /// <summary>Screen pixel (origin top left) and depth along the view; Z &lt;= 0 means behind the camera.</summary>
    public static Vector3 WorldToScreen(in CameraView view, Vector3 world, float screenWidth, float screenHeight) =>
        WorldToScreen(ViewProjection(view, screenWidth / screenHeight), world, screenWidth, screenHeight);

    public static Matrix4x4 ViewProjection(in CameraView view, float aspect) => View(view) * Projection(view, aspect);

    /// <summary>The same, with the view-projection already made.</summary>
    public static Vector3 WorldToScreen(in Matrix4x4 viewProj, Vector3 world, float screenWidth, float screenHeight)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector3((x + 1f) * 0.5f * screenWidth, (1f - y) * 0.5f * screenHeight, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public static Ray ScreenPointToRay(in CameraView view, Vector2 screen, float screenWidth, float screenHeight)
    {
        Matrix4x4 viewProj = View(view) * Projection(view, screenWidth / screenHeight);
        Matrix4x4.Invert(viewProj, out Matrix4x4 inverse);
        float x = (screen.X / screenWidth * 2f) - 1f;
        float y = 1f - (screen.Y / screenHeight * 2f);
        Vector3 near = Unproject(new Vector4(x, y, 0f, 1f), inverse);
        Vector3 far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        Vector4 p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
