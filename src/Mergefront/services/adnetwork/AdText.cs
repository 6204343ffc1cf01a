using Mergefront.Data;
using Mergefront.Engine.UI;

namespace Mergefront.Services.AdNetwork;

/// <summary>
/// The words of the ad views: the game's texts in the player's language, or English while the table has no such
/// row (the ads start before the tables load). A label keeps its text and follows a change of language.
/// </summary>
public static class AdText
{
    public const int CloseId = 10110;
    public const int ClaimId = 10111;
    public const int RewardEarnedId = 10112;

    /// <summary>"{0}" stands for the whole seconds left.</summary>
    public const int RewardInId = 10113;
    public const int PlayNowId = 10114;
    public const int AdTagId = 10115;
    public const int PlayButtonId = 10116;

    public static string Get(int id, string english) => LanguageLocalization.TextOr(id, english);

    /// <summary>Keeps <paramref name="label"/> showing text <paramref name="id"/>.</summary>
    public static void Attach(Text label, int id, string english)
    {
        LanguageLocalization text = label.GameObject.AddComponent<LanguageLocalization>();
        text.key = id;
        text.fallback = english;
        text.Refresh();
    }
}
