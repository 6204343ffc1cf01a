using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Templates;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.UI;

/// <summary>
/// The settings page: music, sound effects and vibration switches kept in the stored settings, the privacy
/// policy link, and for the desktop a full-screen switch and the language list. Each switch's knob
/// ("Checkmark") sits at <see cref="leftPos"/> when off and <see cref="rightPos"/> when on; its "Background"
/// is the look of the on state.
/// </summary>
public sealed partial class SettingPage : UIPage, IBackKey
{
    public const string PageName = "SettingPage";
    public const string ClickSound = "Audio/click.wav";
    public const string MusicPath = "Audio/Music.wav";
    public const string PrivacyAddressKey = "privacyAddress";

    /// <summary>The stored full-screen choice, 1 full screen, 0 (or never written) windowed.</summary>
    public const string FullScreenKey = "SETTING_FULLSCREEN";

    /// <summary>How long a knob slides to its other end.</summary>
    public const float SlideSeconds = 0.2f;

    public Button? closeBtn;
    public Button? privacyBtn;
    public Toggle? musicToggle;
    public Toggle? effectToggle;
    public Toggle? vibrateToggle;
    public GameObject? musicon;
    public GameObject? musicoff;
    public GameObject? soundon;
    public GameObject? soundoff;
    public GameObject? shakeon;
    public GameObject? shakeoff;

    /// <summary>The desktop's full-screen switch, below the three of the page.</summary>
    public Toggle? fullScreenToggle;

    /// <summary>The full-screen switch's sign, on and off, as the other switches have theirs.</summary>
    public GameObject? fullscreenon;
    public GameObject? fullscreenoff;

    /// <summary>Not used.</summary>
    public int currentSelect;

    /// <summary>The knob's horizontal position when off and when on; the template may set others.</summary>
    public float leftPos = -129.4f;
    public float rightPos = -10.2f;

    /// <summary>The language list's entries, found under the page when it first runs.</summary>
    [NotBound]
    public LanguageOption[] languageOptions = [];

    public static string GetPrefabPath() => "Prefab/SettingPage";

    public override string GetPageName() => PageName;

    /// <summary>Puts the window in the mode the player chose last time.</summary>
    public static void ApplyStoredWindowMode()
    {
        if (Preferences.GetInt(FullScreenKey, 0) == 1)
        {
            WindowMode.Current.SetFullScreen(true);
        }
    }

    /// <summary>Places the knob and the on look at once, for the switch's current state.</summary>
    public void SetToggleState(Toggle toggle)
    {
        if (Knob(toggle) is RectTransform knob)
        {
            knob.AnchoredPosition = knob.AnchoredPosition with { X = toggle.IsOn ? rightPos : leftPos };
        }

        Background(toggle)?.SetActive(toggle.IsOn);
    }

    /// <summary>Slides the knob to the end of the switch's state; the on look follows when it arrives.</summary>
    public void SetToggleAnimation(Toggle toggle)
    {
        bool on = toggle.IsOn;
        GameObject? background = Background(toggle);
        if (Knob(toggle) is not RectTransform knob)
        {
            background?.SetActive(on);
            return;
        }

        knob.Transform.KillTweens();
        knob.AnchorPosTo(new System.Numerics.Vector2(on ? rightPos : leftPos, knob.AnchoredPosition.Y), SlideSeconds)
            .OnComplete(() =>
            {
                if (background.IsAlive())
                {
                    background.SetActive(on);
                }
            });
    }

    protected override void Start()
    {
        DataManager dm = DataManager.GetInstance();
        Restore(musicToggle, dm.GetSettingByType(SettingType.Sound) == 1, musicon, musicoff);
        Restore(effectToggle, dm.GetSettingByType(SettingType.Effect) == 1, soundon, soundoff);
        Restore(vibrateToggle, dm.GetSettingByType(SettingType.Vibrate) == 1, shakeon, shakeoff);
        Restore(fullScreenToggle, WindowMode.Current.IsFullScreen, fullscreenon, fullscreenoff);
        languageOptions = GameObject.GetComponentsInChildren<LanguageOption>(includeInactive: true).ToArray();
        MarkLanguage();

        // A build that ships no privacy page would offer a link that does nothing.
        privacyBtn?.GameObject.SetActive(PrivacyAddress().Length > 0);
        Wire(true);
        AnalyticsController.Event(AnalyticsEvents.UiOpen, "ui_name", "set");
    }

    protected override void OnDestroy() => Wire(false);

    // F11 and Alt+Enter switch full screen while the page is open too: its switch and sign follow the window.
    protected override void Update()
    {
        bool full = WindowMode.Current.IsFullScreen;
        if (fullScreenToggle != null && fullScreenToggle.IsOn != full)
        {
            Restore(fullScreenToggle, full, fullscreenon, fullscreenoff);
        }
    }

    private void OnMusicChanged(bool on)
    {
        SetToggleAnimation(musicToggle!);
        PlayClick();
        DataManager.GetInstance().SetSettingByType(SettingType.Sound, on ? 1 : 0);
        if (on)
        {
            AlwaysAdHere.GetInstance()?.ResumeMusic(MusicPath);
        }
        else
        {
            AlwaysAdHere.GetInstance()?.PauseMusic();
        }

        ShowIcons(on, musicon, musicoff);
    }

    // The click sounds before the value is stored: switching effects off still clicks, switching them on is silent.
    private void OnEffectChanged(bool on)
    {
        SetToggleAnimation(effectToggle!);
        PlayClick();
        int value = on ? 1 : 0;
        DataManager.GetInstance().SetSettingByType(SettingType.Effect, value);
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.EffectSettingChange), value);
        ShowIcons(on, soundon, soundoff);
    }

    private void OnVibrateChanged(bool on)
    {
        PlayClick();
        SetToggleAnimation(vibrateToggle!);
        DataManager.GetInstance().SetSettingByType(SettingType.Vibrate, on ? 1 : 0);
        ShowIcons(on, shakeon, shakeoff);
    }

    private void OnFullScreenChanged(bool on)
    {
        SetToggleAnimation(fullScreenToggle!);
        PlayClick();
        SetFullScreen(on);
        ShowIcons(on, fullscreenon, fullscreenoff);
    }

    /// <summary>Switches full screen and keeps the choice for the next start (the switch here, F11 and Alt+Enter).</summary>
    public static void SetFullScreen(bool on)
    {
        WindowMode.Current.SetFullScreen(on);
        Preferences.SetInt(FullScreenKey, on ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>F11 or Alt+Enter toggles full screen from anywhere in the game.</summary>
    public static void HandleToggleKey(Engine.World world)
    {
        if (world.Pointer.FullScreenTogglePressed)
        {
            SetFullScreen(!WindowMode.Current.IsFullScreen);
        }
    }

    private void OnPrivacyClicked()
    {
        PlayClick();
        string address = PrivacyAddress();
        if (address.Length == 0)
        {
            Log.Warning("kel no privacy policy address in \"" + PrivacyAddressKey + "\"");
            return;
        }

        Util.OpenURL(address);
    }

    private static string PrivacyAddress() => BuildSettings.Current.GetString(PrivacyAddressKey).Trim();

    private void OnCloseClicked()
    {
        PlayClick();
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
    }

    private void Restore(Toggle? toggle, bool on, GameObject? onIcon, GameObject? offIcon)
    {
        if (toggle == null)
        {
            return;
        }

        toggle.SetIsOnWithoutNotify(on);
        SetToggleState(toggle);
        ShowIcons(on, onIcon, offIcon);
    }

    private static void ShowIcons(bool on, GameObject? onIcon, GameObject? offIcon)
    {
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }

    private static RectTransform? Knob(Toggle toggle) => toggle.Transform.Find("Checkmark")?.GameObject.GetComponent<RectTransform>();

    private static GameObject? Background(Toggle toggle) => toggle.Transform.Find("Background")?.GameObject;

    private static void PlayClick() => AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);

    private void Wire(bool on)
    {
        Wire(closeBtn, OnCloseClicked, on);
        Wire(privacyBtn, OnPrivacyClicked, on);
        Wire(musicToggle, OnMusicChanged, on);
        Wire(effectToggle, OnEffectChanged, on);
        Wire(vibrateToggle, OnVibrateChanged, on);
        Wire(fullScreenToggle, OnFullScreenChanged, on);
        foreach (LanguageOption option in languageOptions)
        {
            Wire(option.button, option.Choose, on);
            if (on)
            {
                option.chosen = ChooseLanguage;
            }
        }
    }

    private static void Wire(Button? button, Action handler, bool on)
    {
        if (on)
        {
            button?.OnClick.AddListener(handler);
        }
        else
        {
            button?.OnClick.RemoveListener(handler);
        }
    }

    private static void Wire(Toggle? toggle, Action<bool> handler, bool on)
    {
        if (on)
        {
            toggle?.OnValueChanged.AddListener(handler);
        }
        else
        {
            toggle?.OnValueChanged.RemoveListener(handler);
        }
    }

    /// <summary>The back key closes the page as its close button does.</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
