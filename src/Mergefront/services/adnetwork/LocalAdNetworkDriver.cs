using Mergefront.Engine.Objects;

namespace Mergefront.Services.AdNetwork;

/// <summary>Steps the local ad network once a frame on the main thread, on the engine's real clock.</summary>
public sealed class LocalAdNetworkDriver : Component
{
    public LocalAdNetwork? Network { get; set; }

    protected override void Update() => Network?.Step(World.Time.RealTime);
}
