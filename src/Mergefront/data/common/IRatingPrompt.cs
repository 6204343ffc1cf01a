namespace Mergefront.Data;

/// <summary>The two ways of asking for a rating; the page layer installs the real one in <see cref="Util.ratingPrompt"/>.</summary>
public interface IRatingPrompt
{
    /// <summary>The platform's own review flow (organic installs).</summary>
    void OpenInAppReview();

    /// <summary>The game's rating page (everyone else).</summary>
    void PushRatePage();
}
