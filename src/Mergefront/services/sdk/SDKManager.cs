using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>
/// Starts the outside services in the order they depend on one another: ids, crash reporter, publisher layer,
/// attribution, analytics collection, ads, online configuration. Lives on the "SDKManager" object that the
/// boot scene's configuration makes; passes the app's focus on to the publisher layer.
/// </summary>
public sealed class SDKManager : Component
{
    public const string ObjectName = "SDKManager";
    public const string TemplatePath = "SDKManager";

    /// <summary>The steps in the order they ran (the status panel and tests read it).</summary>
    public readonly List<string> startedSteps = new();

    protected override void Awake()
    {
        Step("ids", SDKID.InitIDs);
        Step("crash", () => CrashReporter.Init(debugMode: false));
        Step("publisher", () => PublisherLayer.Init(BuildSettings.Current));
        Step("attribution", () => new GameObject(AFManager.ObjectName, Transform.Parent).AddComponent<AFManager>());
        Step("collection", PublisherLayer.EnableCollection);
        Step("ads", AdsController.Init);
        Step("onlineconfig", () => new GameObject(OnLineConfig.ObjectName, Transform.Parent).AddComponent<OnLineConfig>());
        Log.Info("kel sdk started: " + string.Join(", ", startedSteps));
    }

    protected override void OnApplicationFocus(bool hasFocus) => PublisherLayer.SetFocus(hasFocus);

    private void Step(string name, Action start)
    {
        // One service failing to start must not keep the ones after it (and the game) from starting.
        try
        {
            start();
            startedSteps.Add(name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("kel sdk " + name + " did not start: " + e.Message);
        }
    }
}
