using Mergefront.Core;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Templates;
using Mergefront.Services;

namespace Mergefront.UI;

/// <summary>How the build runs: Debug talks to the test server and leaves ads as set, Release the production one with ads on.</summary>
public enum RunMode
{
    Debug = 0,
    Release = 1,
}

/// <summary>
/// The build's configuration in the boot scene: the run mode and whether ads are shown. Both start from the
/// build settings ("runMode", "haveAd"); a scene may set them again. When created it makes the services'
/// manager object "SDKManager" beside itself, which starts the outside services.
/// </summary>
public sealed class GameConfig : MonoSingleton<GameConfig>
{
    public RunMode runMode = ReadRunMode();

    public bool haveAd = BuildSettings.Current.GetBool("haveAd", true);

    /// <summary>
    /// Set on the boot scene's configuration: it starts the outside services. The stand-in made on a first read
    /// of <see cref="MonoSingleton{T}.Instance"/> (tools, previews, tests) starts none.
    /// </summary>
    public bool startServices;

    protected override void Awake()
    {
        // A release build always shows ads, whatever the scene says.
        if (runMode == RunMode.Release)
        {
            haveAd = true;
        }

        if (startServices)
        {
            CreateSdkManager();
        }
    }

    private void CreateSdkManager()
    {
        Template? template = BuiltinResources.Load<Template>(SDKManager.TemplatePath);
        if (template == null)
        {
            Log.Error("kel can't load the template " + SDKManager.TemplatePath + ": the outside services do not start");
            return;
        }

        GameObject sdk = template.Instantiate(Transform.Parent);
        sdk.Name = SDKManager.ObjectName;
    }

    private static RunMode ReadRunMode() =>
        string.Equals(BuildSettings.Current.GetString("runMode", "Debug"), "Release", StringComparison.OrdinalIgnoreCase) ? RunMode.Release : RunMode.Debug;
}
