using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.UI;

namespace Mergefront.Services;

/// <summary>
/// Fetches, once per start, the studio server's settings for this app version and writes the known ones into
/// the tuning values of <c>Util</c>. Until the answer comes, and whenever the fetch fails, the built-in values
/// stand; nothing is stored, so every start begins from them. The fetch goes through the one studio client, whose
/// answer comes back on the main thread, so the values change between frames.
/// </summary>
public sealed class OnLineConfig : Component
{
    public const string ObjectName = "OnLineConfig";
    public const string FetchLine = "获取在线配置（";
    public const string ProductionName = "正式服";
    public const string TestName = "测试服";
    public const string SuccessLine = "获取在线配置成功！";
    public const string FailureLine = "获取在线配置失败，使用本地配置！";
    public const string NoServerLine = "kel onlineconfig: no studio server address, the built-in settings stand";

    /// <summary>Address patterns of the test and the production server ("{0}" = project key "/" version code); "" when the build names none.</summary>
    public string debugUrl = string.Empty;
    public string releaseUrl = string.Empty;

    /// <summary>The address of this run; "" before <see cref="InitUrl"/> and when the build names no server.</summary>
    public string url = string.Empty;

    /// <summary>The settings received, in the server's order.</summary>
    public List<CommonConfigData> commonConfigDatas = new();

    /// <summary>The running fetch (tests wait on it); nobody else awaits it.</summary>
    [Engine.Templates.NotBound]
    public Task<bool>? fetch;

    private static bool Production => GameConfig.Instance.runMode == RunMode.Release;

    /// <summary>Builds <see cref="url"/> from the run mode, the project key and the version code.</summary>
    public void InitUrl()
    {
        StudioClient client = StudioClient.GetInstance();
        debugUrl = Pattern(client, production: false);
        releaseUrl = Pattern(client, production: true);
        string pattern = Production ? releaseUrl : debugUrl;
        url = pattern.Length == 0 ? string.Empty : pattern.Replace("{0}", client.ConfigArgument(), StringComparison.Ordinal);
    }

    /// <summary>Fetches and applies the configuration; true when the server's settings were applied.</summary>
    public async Task<bool> InitCommonConfig()
    {
        if (url.Length == 0)
        {
            // A build without a studio server simply plays on its own values; that is no error.
            Log.Info(NoServerLine);
            return false;
        }

        Log.Info(FetchLine + (Production ? ProductionName : TestName) + "）");
        ConfigReply reply = await GetCommonConfig().ConfigureAwait(true);
        if (IsDestroyed || !AnalysisCommonConfig(reply))
        {
            Log.Error(FailureLine);
            return false;
        }

        Log.Info(SuccessLine);
        LoadServerConfig();
        return true;
    }

    /// <summary>The GET of <see cref="url"/>: the reply read into its entries, or the reason it failed (already logged).</summary>
    public Task<ConfigReply> GetCommonConfig() => StudioClient.GetInstance().FetchConfig(Production);

    /// <summary>Keeps the reply's entries; false when the reply failed (not sent, no answer, a bad code or form).</summary>
    public bool AnalysisCommonConfig(ConfigReply result)
    {
        if (!result.Ok)
        {
            return false;
        }

        commonConfigDatas = result.Entries.ToList();
        return true;
    }

    /// <summary>Writes the entries of this version into the tuning values; stops at the first value that can't be read.</summary>
    public void LoadServerConfig() =>
        ServerConfig.Apply(commonConfigDatas, StudioClient.GetInstance().Settings.GetInt(StudioClient.VersionCodeKey, 1));

    /// <summary>The local config is the built-in values themselves.</summary>
    public void LoadLocalConfig()
    {
    }

    protected override void Awake() => InitUrl();

    protected override void Start() => fetch = InitCommonConfig();

    private static string Pattern(StudioClient client, bool production) =>
        client.Settings.GetString(production ? StudioClient.ProductionKey : StudioClient.TestKey).Trim().Length == 0
            ? string.Empty
            : client.ConfigPattern(production);
}
