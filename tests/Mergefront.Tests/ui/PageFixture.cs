/*
 * Builds the world that the page tests share: a recording activity, a scene with a canvas, the
 * page manager set up for that scene, and a log to read. The constructor's order matters, since
 * the scene must be registered before it is loaded and loaded before InitScene is called. Tests
 * then push pages or templates and move time on with Run. RecordingActivity answers for the
 * platform and keeps the vibrations it was asked for.
 */
using System.Text;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

/// <summary>A fresh world with a "StartScene" holding a canvas, known to the page manager.</summary>
public abstract class PageFixture : Mergefront.Testing.TestWorld
{
    public const string SceneName = "StartScene";

    protected PageFixture()
    {
        Activity = new RecordingActivity(Device);
        MainActivity.currentActivity = Activity;
        // The canvas object takes its name from UIManager.CanvasName, so the scene and the page
        // manager agree on it.
        World.Scenes.Register(SceneName, _ =>
        {
            new GameObject(UIManager.CanvasName).AddComponent<Canvas>();
        });
        World.Scenes.LoadScene(SceneName);
        Ui = UIManager.GetInstance();
        Ui.InitScene(SceneName);
        LogLines = new MemoryLog();
    }

    protected RecordingActivity Activity { get; }

    protected UIManager Ui { get; }

    protected MemoryLog LogLines { get; }

    protected GameObject Canvas => Ui.GetCanvas()!;

    /// <summary>
    /// The path is given without its extension, in the form that a page's GetPrefabPath returns.
    /// </summary>
    protected static void AddTemplate(string path, string json) => BuiltinResources.AddInMemory(path + ".json", Encoding.UTF8.GetBytes(json));

    protected void Run(float seconds)
    {
        // Rounds to whole frames, so the time run can differ from the time asked for by up to half
        // a frame, and a very short time runs none.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Tick(Frame);
        }
    }

    protected override void Dispose(bool disposing)
    {
        LogLines.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>The platform side, recording vibrations; the network follows the fixture's device facts.</summary>
public sealed class RecordingActivity(FixedDeviceInfo device) : IGameActivity
{
    public List<long> Vibrations { get; } = new();

    /// <summary>
    /// Asks the device at each call, so a test can switch the network off and on midway.
    /// </summary>
    public bool isNetworkConnected() => device.IsNetworkReachable;

    public void doVibrator(long milliseconds) => Vibrations.Add(milliseconds);

    public void cancelVibrator()
    {
    }

    public void refreshGallery(string path)
    {
    }

    public void turnLightStaus(bool isOn)
    {
    }

    public void goToSetting()
    {
    }

    public bool havePermission(string permissionName) => false;

    public void requestPermission(string permissionName)
    {
    }

    public void OpenGallery()
    {
    }

    public void IsPlayingRewardAdOrInsertAd(bool isPlaying)
    {
    }

    public bool OpenUrl(string url) => false;
}
