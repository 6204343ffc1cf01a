namespace Mergefront.Engine.Device;

/// <summary>A device whose facts are set by hand (tests, tools).</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string Language { get; set; } = "en";

    public bool IsTablet { get; set; }

    public bool IsNetworkReachable { get; set; } = true;

    public long MemoryMegabytes { get; set; } = 4096;

    public bool IsDevelopmentBuild { get; set; }
}
