using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.UI;

public sealed partial class AlwaysAdHere
{
    /// <summary>A failing disk fails every save; the player is told again after this long, not every few frames.</summary>
    public const double SaveProblemRepeatSeconds = 30;

    public const float SaveProblemToastSeconds = 6f;

    /// <summary>"{0}" stands for the data folder, "{1}" for the system's reason.</summary>
    public const int SaveProblemTextId = 10200;

    public const int SavedAgainTextId = 10201;

    /// <summary>Real time of the last save problem shown, or null while saves reach the disk.</summary>
    private double? saveProblemShownAt;

    /// <summary>
    /// What the player reads when a save did not reach the disk: where it should have gone and why not, in the
    /// player's language (in English while the text table is not loaded yet, as for the boot's first saves). The
    /// reason is the system's own words.
    /// </summary>
    public static string SaveProblemText(string folder, string? reason) =>
        LanguageLocalization.TextOr(SaveProblemTextId, "Your progress could not be saved in {0}: {1}. The game tries again at the next save.")
            .Replace("{0}", folder, StringComparison.Ordinal)
            .Replace("{1}", reason ?? "unknown error", StringComparison.Ordinal);

    public static string SavedAgainText() => LanguageLocalization.TextOr(SavedAgainTextId, "Your progress is saved again.");

    private void WatchSaves(bool on)
    {
        PreferenceSet prefs = Preferences.Current;
        prefs.Saved -= OnSaved;
        if (on)
        {
            prefs.Saved += OnSaved;

            // The boot's first saves may fail before the shell is there to hear it.
            if (prefs.LastResult is { Ok: false } early)
            {
                OnSaved(early);
            }
        }
    }

    private void OnSaved(SaveResult result)
    {
        if (result.Ok)
        {
            if (saveProblemShownAt != null)
            {
                saveProblemShownAt = null;
                Log.Info("kel saves reach the disk again");
                UIManager.GetInstance().ShowToast(SavedAgainText());
            }

            return;
        }

        double now = World.Time.RealTime;
        if (saveProblemShownAt is double shown && now - shown < SaveProblemRepeatSeconds)
        {
            return;
        }

        saveProblemShownAt = now;
        string folder = Preferences.Store.Folder ?? DataFolder.Path;
        UIManager.GetInstance().ShowToast(SaveProblemText(folder, result.Problem), SaveProblemToastSeconds);
    }
}
