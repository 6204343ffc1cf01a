using System.Globalization;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.Board;

/// <summary>
/// The chest standing on a free board cell after a lost battle. It counts its 30 s down above itself and goes
/// when they run out; a tap stops the count for good and opens it (the first tap of a save for free, later
/// ones for a rewarded ad), and a second after the lid opens a hero of the box's pool lands on its cell.
/// </summary>
public sealed class TreasureBox : Component, ITreasureBox, IPointerDownHandler, IPointerCursor
{
    public const string TemplatePath = "treasurebox/treasurebox.prefab";
    public const string FirstUseKey = "isFirstUseTreasureBox";
    public const string AdPlacement = "限时招募";
    public const string OpenTrigger = "open";
    public const string CountdownPath = "Canvas/cd";
    public const string AdSignPath = "Canvas/cd/ad";

    /// <summary>The lid opens for this long before the hero comes out.</summary>
    public const float OpenSeconds = 1f;

    public Text? cdText;

    /// <summary>The "AD" beside the seconds, shown while a tap would play a video (every box after a save's first).</summary>
    public GameObject? adSign;

    /// <summary>Seconds left; set to the whole gap when the box first runs.</summary>
    public float existTime = ConstType.treasureBoxGapTime;

    public Animator? boxAnim;

    /// <summary>The countdown runs; a tap stops it for good.</summary>
    public bool updateRunning = true;

    /// <summary>The lid is open and the hero is on its way; further taps do nothing.</summary>
    public bool opened;

    /// <summary>The cell the box stands on.</summary>
    public int index { get; set; }

    public void Init(int cell) => index = cell;

    /// <summary>A hand while a tap would open it.</summary>
    public PointerCursor Cursor => opened || DataManager.GetInstance().gameStart ? PointerCursor.Default : PointerCursor.PointingHand;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (opened || DataManager.GetInstance().gameStart)
        {
            return;
        }

        updateRunning = false;
        Log.Info("kel treasure box clicked");
        if (Preferences.GetInt(FirstUseKey, 1) == 1)
        {
            Preferences.SetInt(FirstUseKey, 0);
            Preferences.Save();
            Open();
        }
        else if (!DataManager.GetInstance().showRewardAd)
        {
            Open();
        }
        else
        {
            AdsController.PlayRewardAd(Open, AdPlacement);
        }
    }

    /// <summary>The lid opens; a second later the board puts the drawn hero on the box's cell, which takes the box.</summary>
    public void Open()
    {
        if (opened || IsDestroyed)
        {
            return;
        }

        opened = true;
        boxAnim?.SetTrigger(OpenTrigger);
        int cell = index;
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.TreasureBoxOpened), cell);
        Tween.DelayedCall(OpenSeconds, () =>
        {
            // A box taken meanwhile (play pressed, a hero moved onto it) brings nothing into the battle; its hero,
            // kept in the save since the box opened, lands on a free cell once the board is back.
            if (this.IsAlive() && !DataManager.GetInstance().gameStart)
            {
                EventManager.GetInstance().TriggerEvent(nameof(UserEventType.RecuitHero), cell);
            }
        });
    }

    protected override void Awake()
    {
        cdText ??= Transform.Find(CountdownPath)?.GameObject.GetComponent<Text>();
        adSign ??= Transform.Find(AdSignPath)?.GameObject;
        boxAnim ??= GetComponent<Animator>();
        if (boxAnim != null && boxAnim.Controller == null)
        {
            boxAnim.Controller = ChestAnimations.Controller();
        }
    }

    protected override void Start()
    {
        existTime = ConstType.treasureBoxGapTime;
        ShowSeconds();
        adSign?.SetActive(Preferences.GetInt(FirstUseKey, 1) != 1 && DataManager.GetInstance().showRewardAd);
    }

    protected override void Update()
    {
        if (!updateRunning)
        {
            return;
        }

        existTime -= World.Time.DeltaTime;
        if (existTime < 0)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        ShowSeconds();
    }

    private void ShowSeconds()
    {
        if (cdText != null)
        {
            cdText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", (int)MathF.Floor(Math.Max(0f, existTime)));
        }
    }
}
