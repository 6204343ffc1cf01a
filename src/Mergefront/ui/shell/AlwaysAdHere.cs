using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;

namespace Mergefront.UI;

/// <summary>
/// The component that lives for the whole run: every frame it drains the event bus first, then counts down
/// vibration, watches the network every 5 s and records play time every 5 s. It also owns the game's two
/// sound sources (effects and music) and their clip cache.
/// </summary>
public sealed partial class AlwaysAdHere : Component
{
    public const string PlayedTimeKey = "PLAYED_TIME";
    public const string ObjectName = "AlwaysAdHere";

    public static AlwaysAdHere? instance

    {

        get => State.instance;

        set => State.instance = value;

    }

    public AudioSource? audioSource;
    public AudioSource? musicSource;

    public float vibratorTime;
    public float totalTimes;
    public float nowTime;
    public float playTime;

    /// <summary>Seconds between two network checks.</summary>
    public readonly float detect_interval = 5f;

    /// <summary>Seconds between two play-time records; a kill loses at most this much play.</summary>
    public readonly float recordGap = 5f;

    /// <summary>No desktop has a gyroscope; a phone build would switch it on here.</summary>
    private static bool DeviceHasGyroscope => false;

    public static AlwaysAdHere? GetInstance() => instance;

    /// <summary>Makes the shell's object with its effects and music sources (what the boot scene holds).</summary>
    public static AlwaysAdHere Create()
    {
        var go = new GameObject(ObjectName);
        AudioSource effects = new GameObject("audioSource", go.Transform).AddComponent<AudioSource>();
        AudioSource music = new GameObject("musicSource", go.Transform).AddComponent<AudioSource>();
        AlwaysAdHere shell = go.AddComponent<AlwaysAdHere>();
        shell.audioSource = effects;
        shell.musicSource = music;
        return shell;
    }

    protected override void Awake()
    {
        instance = this;
        playTime = Preferences.GetInt(PlayedTimeKey, 0);
    }

    protected override void Start()
    {
        totalTimes = 0f;
        GameObject.DontDestroyOnLoad(GameObject);
        WatchSaves(true);
        if (!DeviceHasGyroscope)
        {
            Log.Info("not support gravity");
        }
    }

    protected override void Update()
    {
        // A failing deferred listener ends this frame's work here, by design of the bus.
        EventManager.GetInstance().Update();
        BackKey.Handle(World);
        SettingPage.HandleToggleKey(World);

        float dt = World.Time.DeltaTime;
        if (vibratorTime > 0f)
        {
            vibratorTime -= dt;
        }

        totalTimes += dt;
        if (totalTimes >= detect_interval)
        {
            totalTimes -= detect_interval;
            CheckNetwork();
        }

        nowTime += dt;
        if (nowTime > recordGap)
        {
            nowTime -= recordGap;
            playTime += recordGap;
            Preferences.SetInt(PlayedTimeKey, (int)playTime);
            Preferences.Save();
        }
    }

    protected override void OnDestroy()
    {
        WatchSaves(false);
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void CheckNetwork()
    {
        UIManager ui = UIManager.GetInstance();
        if (!Util.IsNetWorkReachable() && ui.GetActiveUIPageByName(CheckNetWorkPage.PageName) == null)
        {
            ui.PushPage<CheckNetWorkPage>();
        }
    }

    private static ShellSlot State => Engine.World.Current.Service<ShellSlot>();
}
