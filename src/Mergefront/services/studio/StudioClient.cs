using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>
/// The one place that talks HTTP to the studio server: the configuration fetch, the feedback upload and the
/// analytics post. Addresses come from the build settings; only https, or plain http to a loopback address,
/// is used. Every call ends within <see cref="Timeout"/> (5 s), never throws and never blocks the caller: its
/// task completes on the main thread, at the start of a frame, with a success or a failure and its reason.
/// One client lives in each world (<see cref="GetInstance"/>); tests hand it a fake handler and their settings.
/// </summary>
public sealed partial class StudioClient : IDisposable, IQuitStep
{
    public const string ProductionKey = "studioServer.production";
    public const string TestKey = "studioServer.test";
    public const string AnalyticsKey = "analyticsServer";
    public const string RunModeKey = "runMode";
    public const string ProjectKey = "sdk.projectId";
    public const string VersionCodeKey = "versionCode";
    public const string VersionNameKey = "versionName";

    /// <summary>How long one call may take, connection, request and reply included.</summary>
    public static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(5);

    /// <summary>How long quitting waits for the calls still on their way.</summary>
    public static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(2);

    /// <summary>How long this client's quit waits for calls in flight (<see cref="QuitLimit"/> unless a test gives a busy machine longer).</summary>
    public TimeSpan QuitWait { get; set; } = QuitLimit;

    // A configuration or an acknowledgement is a few kilobytes; a larger reply is a broken or hostile server.
    private const int MaxReplyBytes = 1 << 20;

    private readonly object gate = new();
    private readonly HashSet<string> reportedAddresses = new(StringComparer.Ordinal);
    private HttpClient? http;
    private BuildSettings? settings;
    private int pending;

    // Calls whose exchange is still running off the main thread (their answer not yet posted back).
    private int sending;

    /// <summary>The current world's client.</summary>
    public static StudioClient GetInstance() => World.Current.Service<StudioClient>();

    /// <summary>The settings the addresses are read from: those given to <see cref="Configure"/>, else the build's.</summary>
    public BuildSettings Settings => settings ?? BuildSettings.Current;

    /// <summary>The limit of each call; <see cref="CallLimit"/> unless a test shortens it.</summary>
    public TimeSpan Timeout { get; set; } = CallLimit;

    /// <summary>Calls whose result has not been handed back yet.</summary>
    public int PendingCalls => Volatile.Read(ref pending);

    /// <summary>Whether the production server is used ("runMode" is "Release"); otherwise the test server.</summary>
    public bool Production => string.Equals(Settings.GetString(RunModeKey, "Debug"), "Release", StringComparison.OrdinalIgnoreCase);

    /// <summary>Where analytics lines go, or null when "analyticsServer" is empty, not an address or refused.</summary>
    public Uri? AnalyticsAddress => Resolve(AnalyticsKey, string.Empty, out _);

    /// <summary>Sends through this handler from now on (tests hand in a fake one; the caller keeps owning it).</summary>
    public StudioClient Use(HttpMessageHandler handler)
    {
        Replace(new HttpClient(handler, disposeHandler: false));
        return this;
    }

    /// <summary>Reads the addresses from these settings from now on.</summary>
    public StudioClient Configure(BuildSettings buildSettings)
    {
        settings = buildSettings;
        return this;
    }

    public void Dispose() => Replace(null);

    private HttpClient Http
    {
        get
        {
            lock (gate)
            {
                // Redirects are not followed: each address is checked before anything is sent to it.
                return http ??= Prepare(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true));
            }
        }
    }

    private static HttpClient Prepare(HttpClient client)
    {
        // Each call carries its own limit (see Exchange), so the client's own one stays out of the way.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        client.MaxResponseContentBufferSize = MaxReplyBytes;
        return client;
    }

    private void Replace(HttpClient? next)
    {
        HttpClient? old;
        lock (gate)
        {
            old = http;
            http = next == null ? null : Prepare(next);
        }

        old?.Dispose();
    }

    /// <summary>
    /// The address of a call: the setting's value followed by <paramref name="path"/>, or null with the reason.
    /// An address that is not one, or is refused, is logged once per value; an empty setting is only a reason.
    /// </summary>
    private Uri? Resolve(string key, string path, out string reason)
    {
        string value = Settings.GetString(key).Trim();
        if (value.Length == 0)
        {
            reason = "no studio server address in \"" + key + "\"";
            return null;
        }

        if (!Uri.TryCreate(value.TrimEnd('/') + path, UriKind.Absolute, out Uri? address))
        {
            reason = "\"" + key + "\" is not an address";
            ReportOnce(key + "=" + value, "kel studio server address " + reason + ", nothing is sent there");
            return null;
        }

        if (!StudioAddress.IsAllowed(address))
        {
            reason = "\"" + key + "\" is " + StudioAddress.ForLog(address) + ", neither https nor http to a loopback address";
            ReportOnce(key + "=" + value, "kel studio server address refused: " + reason + "; nothing is sent there");
            return null;
        }

        reason = string.Empty;
        return address;
    }

    private void ReportOnce(string what, string line)
    {
        lock (gate)
        {
            if (!reportedAddresses.Add(what))
            {
                return;
            }
        }

        Log.Error(line);
    }
}
