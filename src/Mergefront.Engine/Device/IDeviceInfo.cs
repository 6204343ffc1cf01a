namespace Mergefront.Engine.Device;

/// <summary>Facts about the machine the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language as a two-letter ISO code ("en", "zh", ...), with the region where it matters ("zh-TW").</summary>
    string Language { get; }

    /// <summary>A wide screen (aspect of 3:4 or wider) counts as a tablet.</summary>
    bool IsTablet { get; }

    /// <summary>A network interface other than loopback is up.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Total physical memory in megabytes.</summary>
    long MemoryMegabytes { get; }

    /// <summary>A development (Debug) build.</summary>
    bool IsDevelopmentBuild { get; }
}
