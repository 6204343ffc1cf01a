using Mergefront.Engine.Logging;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>
    /// Loads the three tables from the package, texts first. Called once at boot before anything reads a table;
    /// a missing or broken file throws to the boot, which reports it.
    /// </summary>
    public void LoadingJson()
    {
        ExcelManager excel = ExcelManager.GetInstance();
        excel.LoadDataBin(LanguagePath, languageConfig);
        excel.LoadDataBin(RoleDataPath, roleConfig);
        excel.LoadDataBin(StageDataPath, stageConfig);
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
