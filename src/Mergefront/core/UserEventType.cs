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

    // Between the play screen and its parts (side buttons, stage strip, treasure box).

    /// <summary>No argument: the play screen refreshed its HUD; the stage strip redraws the current group.</summary>
    RefreshBattleStageInfo,

    /// <summary>A flag: the recruit refresh shows (true) or hides (false) the side buttons, which the tutorial keeps away.</summary>
    ShowSideButtons,

    /// <summary>No argument: a side button was pressed; the play screen runs its merge-phase interstitial check.</summary>
    CheckInsertAd,

    /// <summary>No argument: play was pressed, just before the board goes into battle.</summary>
    BattleStart,

    /// <summary>One int, the cell: a hero was moved or recruited onto that cell of the player's side.</summary>
    HeroPlaced,

    /// <summary>One int: the cell the treasure box now stands on, 0 when none stands.</summary>
    TreasureBoxCell,

    /// <summary>One int: the text id of the tutorial's caption for its current step, 0 to hide it.</summary>
    ShowTutorialCaption,

    /// <summary>No argument: the game-over page closed and the board was rebuilt for the next merge phase.</summary>
    BackFromBattle,

    /// <summary>One int, the cell: the treasure box there opened; its hero is the player's from now on.</summary>
    TreasureBoxOpened,
}
