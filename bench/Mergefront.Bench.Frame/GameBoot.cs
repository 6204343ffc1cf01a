using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Bench.Frame;

/// <summary>
/// The game as the desktop starts it, minus the window: the real device, the preferences file written in the
/// background, the shipped settings and content, the boot scene, then the play screen on a save of our own.
/// </summary>
internal static class GameBoot
{
    public const float Frame = 1f / 60f;

    /// <summary>The window's default size: the canvases lay out as they do on screen.</summary>
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    /// <summary>Boots into the play screen with the given save; returns it once its first run is done.</summary>
    public static ShowInfoPage Boot(string dataFolder, UserData save)
    {
        var device = new DesktopDeviceInfo();
        World world = World.Reset(new Platform
        {
            DataFolder = dataFolder,
            Build = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName)),
            Device = device,
            PreferenceStore = new FilePreferenceStore(Path.Combine(dataFolder, "prefs.json")),
            SaveWriter = SaveWriterKind.Background,
        });
        world.Screen.Width = ScreenWidth;
        world.Screen.Height = ScreenHeight;

        // The mouse rests over the board, as in the window: the pointer is picked every frame.
        world.Pointer.Position = new System.Numerics.Vector2(ScreenWidth / 2f, ScreenHeight / 2f);
        AudioDevice.Backend = new SilentAudioBackend();
        MainActivity.currentActivity = new DesktopActivity("market");

        // The player's progress as if it had been played to here (the tutorial long done).
        Preferences.SetString(DataManager.UserDataKey, save.GetJsonString());
        Preferences.SetInt(StartScene.IsFirstKey, 1);
        Preferences.Save();

        StartSceneBuilder.Register(world);
        world.Scenes.LoadScene(StartSceneBuilder.SceneName);
        for (int i = 0; i < 60 * 60; i++)
        {
            FrameWork.Step(world);
            ShowInfoPage? page = world.Scenes.FindObjectsOfType<ShowInfoPage>().FirstOrDefault(p => !p.IsDestroyed);
            if (page != null && page.FirstRunDone && page.GameObject.ActiveInHierarchy)
            {
                return page;
            }

            if (i % 10 == 0)
            {
                // The bundle opens on a worker: let it run as a real frame's wait would.
                Thread.Sleep(1);
            }
        }

        throw new InvalidOperationException("the play screen did not open within a minute of game time");
    }

    /// <summary>A save at the given stage with every cell of the board taken.</summary>
    public static UserData FullBoard(int stage, int[] heroes)
    {
        UserData ud = UserData.NewGame();
        ud.currentStage = stage;
        ud.gold = 20_000;
        ud.actorDict.Clear();
        for (int cell = 1; cell <= heroes.Length; cell++)
        {
            ud.actorDict[cell] = heroes[cell - 1];
        }

        return ud;
    }
}
