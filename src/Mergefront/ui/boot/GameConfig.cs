using Mergefront.Core;
using Mergefront.Engine.Settings;

namespace Mergefront.UI;

/// <summary>How the build runs: Debug talks to the test server and leaves ads as set, Release the production one with ads on.</summary>
public enum RunMode
{
    Debug = 0,
    Release = 1,
}

/// <summary>
/// The build's configuration in the boot scene: the run mode and whether ads are shown. Both start from the
/// build settings ("runMode", "haveAd"); a scene may set them again. Creating the "SDKManager" object beside it
/// belongs to the boot scene's work.
/// </summary>
public sealed class GameConfig : MonoSingleton<GameConfig>
{
    public RunMode runMode = ReadRunMode();

    public bool haveAd = BuildSettings.Current.GetBool("haveAd", true);

    protected override void Awake()
    {
        // A release build always shows ads, whatever the scene says.
        if (runMode == RunMode.Release)
        {
            haveAd = true;
        }
    }

    private static RunMode ReadRunMode() =>
        string.Equals(BuildSettings.Current.GetString("runMode", "Debug"), "Release", StringComparison.OrdinalIgnoreCase) ? RunMode.Release : RunMode.Debug;
}
