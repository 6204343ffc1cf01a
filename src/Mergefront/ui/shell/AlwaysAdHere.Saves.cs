using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.UI;

public sealed partial class AlwaysAdHere
{
    /// <summary>A failing disk fails every save; the player is told again after this long, not every few frames.</summary>
    public const double SaveProblemRepeatSeconds = 30;

    public const float SaveProblemToastSeconds = 6f;

    public const string SavedAgainText = "Your progress is saved again.";

    /// <summary>Real time of the last save problem shown, or null while saves reach the disk.</summary>
    private double? saveProblemShownAt;

    /// <summary>What the player reads when a save did not reach the disk: where it should have gone and why not.</summary>
    public static string SaveProblemText(string folder, string? reason) =>
        $"Your progress could not be saved in {folder}: {reason ?? "unknown error"}. The game tries again at the next save.";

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
                UIManager.GetInstance().ShowToast(SavedAgainText);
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
