/*
 * Loads the game data in steps and opens the game once they are done. Preload, a coroutine, reads
 * and checks the tables, then loads one model per frame, raising currentLoad after each step.
 * Update turns that count into the progress display and calls OpenGame when the count is full and
 * the minimum time has passed. A failure ends Preload through ShowFailure, and the count rises no
 * further.
 */
using System.Collections;
using System.Globalization;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Logging;

namespace Mergefront.UI;

public sealed partial class StartScene
{
    /// <summary>The loading fraction's denominator: bundle, tables and every model to preload.</summary>
    public int Denominator => totalLoad + tabCount;

    /// <summary>
    /// NaN differs from every number, so the first comparison in Update succeeds and the text is
    /// written even at 0.
    /// </summary>
    private float shownPercent = float.NaN;

    protected override void Update()
    {
        useTime += World.Time.DeltaTime;
        float fraction = (float)currentLoad / Denominator;
        // The fraction can drop when tabCount is set: with a totalLoad of 2, 1 of 2 is 0.5, but 2
        // of 8 is 0.25. Keeping the highest value stops the bar from running backwards.
        if (fraction >= oldPercent)
        {
            oldPercent = fraction;
        }

        float shown = Math.Min(oldPercent, 1f);
        if (progress != null)
        {
            progress.FillAmount = shown;
        }

        // Formatted only when the figure moves and the loading screen shows: the page stays for the whole run.
        if (loadingPercent != null && shown != shownPercent && loadingPercent.GameObject.ActiveInHierarchy)
        {
            shownPercent = shown;
            loadingPercent.Value = string.Format(CultureInfo.CurrentCulture, PercentFormat, shown);
        }

        // Fast loading still waits for loadingTime, and changed lets the game open only once
        // although Update keeps running.
        if (useTime >= loadingTime && currentLoad >= Denominator && !changed)
        {
            OpenGame();
        }
    }

    /// <summary>The hero ids to preload: those on the board in save order, then the current stage's not yet listed.</summary>
    public static List<int> PreloadIds(DataManager dm)
    {
        // Board ids 5, 5, 7 with stage roleIds "7, 9,,x" give 5, 7, 9: repeats, empty items and
        // text that is not a number are dropped. An unknown stage adds nothing.
        var ids = new List<int>();
        foreach (int id in dm.ud.actorDict.Values)
        {
            if (!ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        StageData? stage = dm.GetStageByID(dm.ud.currentStage);
        foreach (string item in (stage?.roleIds ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(item.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private IEnumerator Preload()
    {
        DataManager dm = DataManager.GetInstance();
        if (!LoadTables(dm))
        {
            yield break;
        }

        List<int> ids = PreloadIds(dm);
        // Set before the table step is counted and before the yield, so Update cannot see a full
        // count while models are still outstanding.
        tabCount = ids.Count;
        currentLoad++;
        yield return null;
        foreach (int id in ids)
        {
            if (dm.GetRoleByID(id) is RoleData role)
            {
                dm.PreloadModel(role.model);
                if (!dm.IsHaveModel(role.model))
                {
                    ShowFailure(ResourcesManager.PackageRoot + role.model, "the model of hero " + id + " could not be loaded");
                    yield break;
                }
            }
            else
            {
                // An id without a table row is logged and still counted below, since a skipped
                // step would keep the count from filling; a missing model stops the loading
                // instead.
                Log.Error("kel preload: no hero " + id + " in the tables");
            }

            currentLoad++;
            yield return null;
        }
    }

    /// <summary>Loads the tables; a table that cannot be read stops the loading with a message that names it.</summary>
    private bool LoadTables(DataManager dm)
    {
        ResourcesManager resources = ResourcesManager.GetInstance();
        if (resources.bundleindata == null)
        {
            ShowFailure(resources.BundlePath, "the content bundle could not be opened");
            return false;
        }

        try
        {
            dm.LoadingJson();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException or System.Text.Json.JsonException or InvalidCastException)
        {
            // Names the table attached to the exception, else the missing file, else a general
            // phrase.
            string file = e.Data[DataManager.TableKey] as string ?? (e as FileNotFoundException)?.FileName ?? "a game table";
            ShowFailure(file, e.Message);
            return false;
        }

        // Checked before anything can be played or saved on it; the save stays as it was.
        if (ContentCheck.FirstProblem(dm, resources.bundleindata) is { } problem)
        {
            ShowFailure(problem.File, problem.Reason);
            return false;
        }

        // Reached only with checked tables, and before Preload reads the current stage for its
        // ids.
        dm.KeepStageInTable();
        return true;
    }

    private void ShowFailure(string file, string reason)
    {
        failure = "Could not load " + file + ": " + reason;
        // Passes the reason to the host, which may have no window showing the error nodes.
        BootStatus.Current.Failure = failure;
        Log.Error("kel loading stopped: " + failure);
        if (loadingError != null)
        {
            loadingError.Value = "The game data could not be loaded.\n" + file + "\n" + reason + "\nPlease reinstall the game.";
        }

        errorNode?.SetActive(true);
    }

    private void OpenGame()
    {
        // Set first, so an exception further down does not make Update open the game again next
        // frame.
        changed = true;
        Services.AnalyticsController.Event("app_home", "_duration", NowSeconds() - startLoading);
        UIManager.GetInstance().PushPage<ShowInfoPage>();
        loadingNode?.SetActive(false);
        AlwaysAdHere.GetInstance()?.ResumeMusic(MusicPath);
    }
}
