using System.Globalization;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// A summon entry: the hero with its diamond price and a button that buys it onto the board. The cell the
/// hero lands on is chosen as every recruit's is, sparing a treasure box's cell while another is free.
/// </summary>
public sealed class SummonCell : HeroCell
{
    public const int BoardFullTextId = 10032;
    public const float BoardFullToastSeconds = 2f;

    /// <summary>The buy button of a hero the diamonds do not pay for: dimmed, so a tap that does nothing is expected.</summary>
    public static readonly Color TooDearLook = new(0.55f, 0.55f, 0.55f);

    public Text? price;
    public Button? summonBtn;

    private Image? buttonLook;
    private bool? shownAffordable;

    public void OnSummonClicked()
    {
        AlwaysAdHere.GetInstance()?.PlayEffect(HeroPageSounds.Click);
        DataManager dm = DataManager.GetInstance();
        if (rd == null || dm.ud.diamond < rd.price)
        {
            return;
        }

        TreasureBoxFeature? boxes = TreasureBoxFeature.Find();
        int box = boxes?.BoxCell ?? 0;
        int cell = box != 0 && GameCommon.GetEmptyCount() >= 2 ? GameCommon.GetEmptyNewPos(true, box) : GameCommon.GetEmptyNewPos();
        UIManager.GetInstance().PopPage(SummonPage.PageName, AnimationType.None);
        if (cell == 0)
        {
            UIManager.GetInstance().ShowToast(BoardFullTextId, BoardFullToastSeconds);
            return;
        }

        // No save of its own: the board saves the hero it places together with the diamonds spent, so a game killed
        // while that save is written keeps both or neither.
        dm.ud.diamond -= rd.price;
        EventManager events = EventManager.GetInstance();
        events.TriggerEvent(nameof(UserEventType.RefreshMainUI));

        // The board places the hero and sends its "item_get" with the diamond source, once.
        events.TriggerEvent(nameof(UserEventType.SummonHero), rd.ID);
        if (boxes != null && box != 0 && cell == box)
        {
            boxes.DestroyTreasureBox();
        }

        AlwaysAdHere.GetInstance()?.PlayEffect(HeroPageSounds.GetDiamond);
    }

    protected override void Start()
    {
        price = Find<Text>("unlocked/container/price");
        summonBtn = Find<Button>("unlocked/summonBtn");
        buttonLook = summonBtn?.GetComponent<Image>();
        summonBtn?.OnClick.AddListener(OnSummonClicked);
        ShowAffordable();
        if (rd != null)
        {
            Fill(rd.buyIcon, rd.buyIcon);
            if (price != null)
            {
                price.Value = rd.price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            Fill(string.Empty, string.Empty);
        }
    }

    protected override void Update() => ShowAffordable();

    protected override void OnDestroy() => summonBtn?.OnClick.RemoveListener(OnSummonClicked);

    private void ShowAffordable()
    {
        bool affordable = rd != null && DataManager.GetInstance().ud.diamond >= rd.price;
        if (affordable == shownAffordable || buttonLook == null)
        {
            return;
        }

        shownAffordable = affordable;
        buttonLook.Color = affordable ? Color.White : TooDearLook;
    }
}
