using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>The configuration fetch: a GET of the settings for this project and version code.</summary>
public sealed partial class StudioClient
{
    /// <summary>The configuration path under a studio server's base address; "{0}" is project key "/" version code.</summary>
    public const string ConfigPath = "/api/pexo/game/config/v1/{0}/prefix";

    /// <summary>The content type the configuration request carries.</summary>
    public const string ConfigContentType = "application/json;charset=utf-8";

    public const string ConfigStatusLine = "请求配置失败，responseCode:";
    public const string ConfigNetworkLine = "请求配置失败，请检查网络！";

    /// <summary>The base address of the production or the test server followed by <see cref="ConfigPath"/>.</summary>
    public string ConfigPattern(bool production) => Settings.GetString(production ? ProductionKey : TestKey).Trim().TrimEnd('/') + ConfigPath;

    /// <summary>What "{0}" stands for: the project key and the app's version code.</summary>
    public string ConfigArgument() => Uri.EscapeDataString(Settings.GetString(ProjectKey).Trim()) + "/" + Settings.GetInt(VersionCodeKey, 1);

    /// <summary>Fetches the configuration from the server of this run's mode (<see cref="Production"/>).</summary>
    public Task<ConfigReply> FetchConfig() => FetchConfig(Production);

    /// <summary>
    /// Fetches the configuration and reads it into its entries (nothing is applied). A failed request, a code
    /// other than 200 or a reply of the wrong form is logged and gives a failed reply.
    /// </summary>
    public Task<ConfigReply> FetchConfig(bool production)
    {
        if (Settings.GetString(ProjectKey).Trim().Length == 0)
        {
            Log.Warning("kel studio config fetch: no project key in \"" + ProjectKey + "\"");
            return Unsent(ConfigReply.Failure("no project key in \"" + ProjectKey + "\""));
        }

        string path = ConfigPath.Replace("{0}", ConfigArgument(), StringComparison.Ordinal);
        Uri? address = Resolve(production ? ProductionKey : TestKey, path, out string reason);
        if (address == null)
        {
            Log.Warning("kel studio config fetch: " + reason);
            return Unsent(ConfigReply.Failure(reason));
        }

        return Deliver(async () =>
        {
            var request = new HttpRequestMessage(HttpMethod.Get, address) { Content = new ByteArrayContent([]) };
            request.Content.Headers.TryAddWithoutValidation("Content-Type", ConfigContentType);
            StudioReply reply = await Exchange(request, static r => r.Status != 0 ? ConfigStatusLine + r.Status : ConfigNetworkLine).ConfigureAwait(false);
            if (!reply.Ok)
            {
                return ConfigReply.Failure(reply.Reason);
            }

            ConfigReply parsed = ConfigReply.Parse(reply.Body);
            if (!parsed.Ok)
            {
                Log.Error(parsed.Reason);
            }

            return parsed;
        });
    }
}
