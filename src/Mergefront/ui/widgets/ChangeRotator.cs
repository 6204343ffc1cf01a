using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.UI;

/// <summary>Keeps its object turned like the main camera, so it always faces the viewer (life bars, labels).</summary>
public sealed class ChangeRotator : Component
{
    protected override void Update()
    {
        Camera? camera = Camera.Main(World);
        if (camera != null)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
