using System.Globalization;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.DevTools.Common;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.CheatPanel;

/// <summary>
/// The cheat panel over the play screen: heroes, diamonds, a clean board, stage jumps, the ad switches, a
/// forced A/B group and the live ad counters. Outside a development build it stays hidden and its counters
/// never run.
/// </summary>
public sealed partial class GMPanel : Component
{
    public const string InsertOnLabel = "插屏已开";
    public const string InsertOffLabel = "插屏已关";
    public const string RewardOnLabel = "激励已开";
    public const string RewardOffLabel = "激励已关";
    public const string GMSource = "GM";
    public const int DiamondGift = 100;

    public Image? GMBtn;
    public bool isDevelopmentBuild;
    public Button? ButtonAdd104;
    public Button? ButtonAdd108;
    public Button? ButtonAdd204;
    public Button? ButtonAdd208;
    public Button? addDiamond;
    public Button? clearRoleBtn;
    public Button? forewardOneBtn;
    public Button? forewardTenBtn;
    public Button? backwardOneBtn;
    public Button? backwardTenBtn;
    public Button? closeGMBtn;
    public Button? debugBtn;
    public Button? ButtonInsert;
    public Button? ButtonReward;
    public Button? aBtn;
    public Button? bBtn;
    public Button? cBtn;
    public Button? dBtn;

    /// <summary>Opens the debug options (the panel's way to them besides the backquote key).</summary>
    public Button? optionsBtn;
    public Text? wheelCount;
    public Text? short2;
    public Text? short4;
    public Text? long2;
    public Text? long4;

    /// <summary>The play screen the panel works on.</summary>
    public ShowInfoPage? page;

    /// <summary>Opens the debug-options overlay; set by the tool.</summary>
    public Action? openOptions;

    /// <summary>Starts the debug-options package; set by the tool.</summary>
    public Action? startOptions;

    private static DataManager Dm => DataManager.GetInstance();

    /// <summary>Shows the panel in a development build (and starts the debug options), then wires every button.</summary>
    public void DealGM()
    {
        if (DeviceFacts.Current.IsDevelopmentBuild)
        {
            GMBtn?.GameObject.SetActive(true);
            isDevelopmentBuild = true;
            startOptions?.Invoke();
            Log.Info("kel cheat panel shown");
        }
        else
        {
            GMBtn?.GameObject.SetActive(false);
            isDevelopmentBuild = false;
        }

        Wire(ButtonAdd104, () => AddRole(104));
        Wire(ButtonAdd108, () => AddRole(108));
        Wire(ButtonAdd204, () => AddRole(204));
        Wire(ButtonAdd208, () => AddRole(208));
        Wire(addDiamond, OnAddDiamond);
        Wire(clearRoleBtn, OnClearRole);
        Wire(forewardOneBtn, () => JumpStage(Dm.ud.currentStage + 1));
        Wire(forewardTenBtn, () => JumpStage(Dm.ud.currentStage + 10));
        Wire(backwardOneBtn, OnBackwardOne);
        Wire(backwardTenBtn, () => JumpStage(Dm.ud.currentStage <= 10 ? 1 : Dm.ud.currentStage - 10));
        Wire(closeGMBtn, OnCloseGM);
        Wire(debugBtn, OnSlide);
        Wire(ButtonInsert, OnToggleInsert);
        Wire(ButtonReward, OnToggleReward);
        Wire(aBtn, () => StoreABTest(5));
        Wire(bBtn, () => StoreABTest(8));
        Wire(cBtn, () => StoreABTest(7));
        Wire(dBtn, () => StoreABTest(17));
        Wire(optionsBtn, () => openOptions?.Invoke());
    }

    /// <summary>The five counters from the save.</summary>
    public void UpdateGMInfo()
    {
        UserData ud = Dm.ud;
        SetText(wheelCount, "Wheel:" + Digits(ud.useWheelTimes));
        SetText(short2, "short2:" + Digits(ud.shortAdd2));
        SetText(short4, "short4:" + Digits(ud.shortAdd4));
        SetText(long2, "long2:" + Digits(ud.longAdd2));
        SetText(long4, "long4:" + Digits(ud.longAdd4));
    }

    /// <summary>A gold cheat for template controls: 10 to the power (level + 1) gold.</summary>
    public void onButtonClicked(int level)
    {
        Dm.ud.gold += Math.Pow(10, level + 1);
        Dm.SaveUserData();
        page?.refreshUI();
        page?.RefreshAddButton();
    }

    protected override void Update()
    {
        if (isDevelopmentBuild)
        {
            UpdateGMInfo();
        }
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);
}
