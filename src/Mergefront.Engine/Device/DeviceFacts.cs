namespace Mergefront.Engine.Device;

/// <summary>The device in use; the desktop sets the real one at start, tests set a fake.</summary>
public static class DeviceFacts
{
    public static IDeviceInfo Current { get; set; } = new FixedDeviceInfo();
}
