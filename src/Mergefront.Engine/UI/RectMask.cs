using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>Clips everything below its object to the object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
