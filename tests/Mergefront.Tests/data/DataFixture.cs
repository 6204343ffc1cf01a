using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Tests.Data;

/// <summary>A fresh world, empty preferences and no data manager yet; undone when the test ends.</summary>
public abstract class DataFixture : IDisposable
{
    protected DataFixture()
    {
        World = World.Reset();
        Store = new MemoryPreferenceStore();
        Preferences.Use(Store);
        Device = new FixedDeviceInfo();
        DeviceFacts.Current = Device;
        WallClock.Reset();
        Util.ResetTuning();
        MainActivity.currentActivity = null;
        DataManager.ResetInstance();
        ResourcesManager.ResetInstance();
        LogLines = new MemoryLog();
    }

    protected World World { get; }

    protected MemoryPreferenceStore Store { get; }

    protected FixedDeviceInfo Device { get; }

    protected MemoryLog LogLines { get; }

    public void Dispose()
    {
        LogLines.Dispose();
        DataManager.ResetInstance();
        ResourcesManager.ResetInstance();
        MainActivity.currentActivity = null;
        Util.ResetTuning();
        WallClock.Reset();
        DeviceFacts.Current = new FixedDeviceInfo();
        Preferences.Use(new MemoryPreferenceStore());
        GC.SuppressFinalize(this);
    }
}
