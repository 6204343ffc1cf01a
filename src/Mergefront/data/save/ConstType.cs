namespace Mergefront.Data;

/// <summary>The game's fixed tuning values.</summary>
public static class ConstType
{
    public const string BUTTON_SOUND_EFFECT = "Audio/click.wav";
    public const string BG_MUSIC = "Audio/Music.wav";

    public const float hight = 3f;

    /// <summary><see cref="RoleData.ID"/> of the lowest melee hero.</summary>
    public const int nearLowestId = 101;

    /// <summary><see cref="RoleData.ID"/> of the lowest ranged hero.</summary>
    public const int farLowestId = 201;

    /// <summary>Order in which empty board cells are filled: each row from its middle outward, back row first.</summary>
    public static readonly IReadOnlyList<int> emptyPriority = [3, 2, 4, 1, 5, 8, 7, 9, 6, 10, 13, 12, 14, 11, 15];

    /// <summary>Height at which units stand on the board.</summary>
    public const float modelY = 0f;

    /// <summary>Speed factor of the reward wheel.</summary>
    public const float spinSpeed = 2f;

    /// <summary>Preferences key of the player's A/B number.</summary>
    public const string ABTestFlag = "AB_Test_2023_10_7";

    /// <summary>Top hero level; heroes at it do not merge.</summary>
    public const int maxRoleLevel = 11;

    /// <summary>Seconds between treasure boxes.</summary>
    public const float treasureBoxGapTime = 30f;
}
