namespace Mergefront.Engine.Rendering;

/// <summary>
/// What to paint this frame: the 3D primitives seen by the camera, then the 2D draws in order. Its lists are
/// kept from frame to frame so a steady frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    public List<MeshDraw> Meshes { get; } = new(256);

    public List<UiDraw> Ui { get; } = new(256);

    /// <summary>
    /// 3D primitives lifted over part of the interface (the bonus plane over the HUD): painted where a
    /// <see cref="UiDrawKind.WorldOverlay"/> draw stands in <see cref="Ui"/>, with the 3D view's camera. Sized for
    /// the plane and more from the start, so its first flight grows no list in the middle of play.
    /// </summary>
    public List<MeshDraw> OverlayMeshes { get; } = new(32);

    public CameraView Camera { get; set; } = CameraView.Default;

    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    public void Clear()
    {
        Meshes.Clear();
        Ui.Clear();
        OverlayMeshes.Clear();
    }
}
