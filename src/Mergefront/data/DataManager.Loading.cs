using Mergefront.Engine.Logging;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>The key of an exception's data under which <see cref="LoadingJson"/> names the table that failed.</summary>
    public const string TableKey = "table";

    /// <summary>
    /// Loads the three tables from the package, texts first. Called once at boot before anything reads a table;
    /// a missing or broken file throws to the boot, which reports it (the exception's data names the file).
    /// </summary>
    public void LoadingJson()
    {
        ExcelManager excel = ExcelManager.GetInstance();
        string path = LanguagePath;
        try
        {
            excel.LoadDataBin(LanguagePath, languageConfig);
            path = RoleDataPath;
            excel.LoadDataBin(RoleDataPath, roleConfig);
            path = StageDataPath;
            excel.LoadDataBin(StageDataPath, stageConfig);
        }
        catch (Exception e) when (Name(e, path))
        {
            throw;
        }
    }

    /// <summary>
    /// A save whose stage the table does not have (an older build's, or one written past the last stage) is
    /// brought back to the nearest stage the table has, so no battle is fought against an empty formation. The
    /// boot calls it once the content has passed its check: a broken table must not move the save.
    /// </summary>
    public void KeepStageInTable()
    {
        if (stageConfig.Count == 0 || stageConfig.ContainsKey(ud.currentStage))
        {
            return;
        }

        int first = stageConfig.Keys.Min();
        int last = stageConfig.Keys.Max();
        int stored = ud.currentStage;
        ud.currentStage = stored > last ? last : stageConfig.Keys.Where(id => id >= stored).DefaultIfEmpty(first).Min();
        Log.Warning("kel the save's stage " + stored + " is not in the stage table; it is now stage " + ud.currentStage);
        SaveUserData();
    }

    /// <summary>Tags the exception with the table's path on its way through; never catches it.</summary>
    private static bool Name(Exception e, string path)
    {
        e.Data[TableKey] = path;
        return false;
    }

    /// <summary>Loads the text table if it is still empty, for labels that preview their text outside a running game.</summary>
    public void LanguageForEditor()
    {
        if (languageConfig.Count > 0)
        {
            return;
        }

        try
        {
            ExcelManager.GetInstance().LoadDataBin(LanguagePath, languageConfig);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            Log.Error("kel language table not loaded: " + e.Message);
        }
    }
}
