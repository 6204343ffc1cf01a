using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>Removes its object <see cref="liveTime"/> seconds after it first runs (one-shot effects, labels).</summary>
public sealed class DestroySelf : Component
{
    public float liveTime = 3f;

    protected override void Start() => GameObject.Destroy(GameObject, liveTime);
}
