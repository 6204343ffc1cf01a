namespace Mergefront.Engine.Device;

/// <summary>The device in use, from the current world's platform; the desktop's is the real one, a test's a fake.</summary>
public static class DeviceFacts
{
    public static IDeviceInfo Current
    {
        get => World.Current.Platform.Device;
        set => World.Current.Platform = World.Current.Platform with { Device = value };
    }
}
