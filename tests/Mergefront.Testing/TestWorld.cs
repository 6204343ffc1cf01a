using Mergefront.Engine;
using Mergefront.Engine.Device;
using Mergefront.Engine.Storage;

namespace Mergefront.Testing;

/// <summary>
/// A fresh world for one test: preferences in memory, a fake device, a pinned calendar clock, a seeded random
/// source and a data folder of its own (deleted afterwards), all stepped by hand through <see cref="Tick"/>.
/// Nothing needs resetting afterwards: the next test makes its own world.
/// </summary>
public class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Func<Platform, Platform>? shape = null)
    {
        DataDir = Directory.CreateTempSubdirectory("mf-test").FullName;
        var platform = new Platform
        {
            PreferenceStore = Store,
            Device = Device,
            Clock = () => Now,
            Random = new Random(7),
            DataFolder = DataDir,
        };
        World = World.Reset(shape == null ? platform : shape(platform));
    }

    public World World { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public FixedDeviceInfo Device { get; } = new();

    /// <summary>The calendar time the game sees; tests move it.</summary>
    public DateTime Now { get; set; } = new(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A folder for the test's files (the data folder of its platform).</summary>
    public string DataDir { get; }

    public void Tick(float seconds = Frame) => World.Tick(seconds);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        World.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by a background task; the system's temporary folder is cleaned anyway.
        }
    }
}
