using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>
/// How the game asks for a rating on the desktop: there is no in-app review flow of the system here, so every
/// player, an organic install too, gets the game's own rating page.
/// </summary>
public sealed class RatingPrompt : IRatingPrompt
{
    public void OpenInAppReview() => PushRatePage();

    public void PushRatePage() => UIManager.GetInstance().PushPage<RatePage>();
}
