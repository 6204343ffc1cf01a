namespace Mergefront.Core;

/// <summary>The names of the game's events on the bus: the member's name is the event's key.</summary>
public enum UserEventType
{
    LanguageChanged,
    EffectSettingChange,
    FloorPointerDown,
    FloorPointerUp,
    FloorPointerEnter,
    FloorPointerExit,
    HideShowInfoPage,
    ShowShowInfoPage,
    ShowChangeScene,
    GetOffLineReward,
    RefreshMainUI,
    SummonHero,
    ShowFightUI,
    RecuitHero,
}
