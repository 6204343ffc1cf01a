using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Input;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;

namespace Mergefront.Engine;

/// <summary>
/// What a world stands on that comes from outside the game: where preferences are kept, the device, the build's
/// settings, text measuring, the calendar clock, the random source, the data folder, the sound device and the clipboard. The
/// desktop makes one from the real machine at start; a test makes one of fakes (every part has a harmless
/// default). The engine's facades (<see cref="DeviceFacts.Current"/>, <see cref="Preferences"/>, ...) read the
/// current world's platform, so a fresh world is a fresh platform too.
/// </summary>
public sealed record Platform
{
    public IPreferenceStore PreferenceStore { get; init; } = new MemoryPreferenceStore();

    public IDeviceInfo Device { get; init; } = new FixedDeviceInfo();

    public BuildSettings Build { get; init; } = BuildSettings.Empty();

    public ITextMeasurer Text { get; init; } = new ApproximateTextMeasurer();

    /// <summary>The calendar clock (UTC); tests pin it.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.UtcNow;

    /// <summary>The one random source: the same seed and inputs replay the same game.</summary>
    public Random Random { get; init; } = new();

    /// <summary>The player's data folder (preferences, logs, analytics).</summary>
    public string DataFolder { get; init; } = Storage.DataFolder.DefaultPath();

    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    /// <summary>The system clipboard (the window's); one in memory when there is no window.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The built-in resources' folder.</summary>
    public string ResourcesFolder { get; init; } = DefaultResourcesFolder;

    /// <summary>"Resources" beside the executable.</summary>
    public static string DefaultResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Full screen or windowed: the window's switch on the desktop, a remembered flag without one.</summary>
    public IWindowMode Window { get; init; } = new HeadlessWindowMode();

    /// <summary>Writes the preferences' snapshots; a test's platform writes them at once, the desktop's in the background.</summary>
    public SaveWriterKind SaveWriter { get; init; } = SaveWriterKind.Inline;
}
