using System.Collections.Concurrent;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Settings;

namespace Mergefront.Services.AdNetwork;

/// <summary>
/// The desktop's ad network, standing where a mediation SDK stands on a phone, with the same calls and
/// callbacks. It serves the game's own house ads: full-screen ones as an overlay above every page, the banner
/// as a strip at the bottom of the window. Loads take a latency and may be set to fail or come back empty.
/// Calls may come from any thread (those from another thread run at the next frame); closes are reported
/// from a worker thread. Its clock is the engine's real time.
/// </summary>
public sealed partial class LocalAdNetwork
{
    public const string NodeName = "LocalAdNetwork";
    public const string NetworkName = "Mergefront house ads";

    private readonly object gate = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Action> fromOtherThreads = new();
    private readonly List<(double At, long Order, Action Work)> scheduled = new();
    private readonly Queue<(string UnitId, double At)> loadRequests = new(KeptLoadRequests);
    private readonly Dictionary<string, LoadOutcome> outcomes = new(StringComparer.Ordinal);
    private long order;
    private bool initStarted;
    private LocalAdNetworkDriver? driver;
    private Task closes = Task.CompletedTask;

    /// <summary>The last info told for each format: a banner refreshing every 30 s tells the same one again.</summary>
    private readonly AdInfo?[] lastInfo = new AdInfo?[Enum.GetValues<AdFormat>().Length];

    public LocalAdNetwork(LocalAdNetworkOptions options)
    {
        Options = options;
    }

    /// <summary>The network in use; made from the build settings on first use.</summary>
    public static LocalAdNetwork Instance
    {
        get => World.Current.Service(static () => new LocalAdNetwork(LocalAdNetworkOptions.FromSettings(BuildSettings.Current)));
        set => World.Current.SetService(value);
    }

    public LocalAdNetworkOptions Options { get; }

    public FullscreenAdEvents Rewarded { get; } = new();

    public FullscreenAdEvents Interstitial { get; } = new();

    public FullscreenAdEvents AppOpen { get; } = new();

    public BannerAdEvents Banner { get; } = new();

    /// <summary>Runs once the network is ready (the "initialised" callback of a mediation SDK).</summary>
    public event Action? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }

    public string SdkKey { get; private set; } = string.Empty;

    /// <summary>How many of the latest load requests are kept: a long session's banner refreshes never grow the list.</summary>
    public const int KeptLoadRequests = 256;

    /// <summary>The latest loads asked for, oldest first, with the real time each was taken up (tests read the retry gaps here).</summary>
    public IReadOnlyList<(string UnitId, double At)> LoadRequests
    {
        get
        {
            lock (gate)
            {
                return loadRequests.ToArray();
            }
        }
    }

    public void SetSdkKey(string key)
    {
        // The key is only checked for presence here; it is never written to the log.
        SdkKey = key ?? string.Empty;
    }

    public void InitializeSdk() => OnMain(() =>
    {
        if (initStarted)
        {
            return;
        }

        initStarted = true;
        // The house ads need no key; an empty one is how the desktop build ships, so it is worth a line, not a warning.
        if (SdkKey.Length == 0)
        {
            Log.Info("kel local ad network: no SDK key set (ads.appKey); the house ads run anyway");
        }

        After(Options.InitSeconds, () =>
        {
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    });

    /// <summary>Test hook: how loads of one unit end from now on; null goes back to the options' outcome.</summary>
    public void SetOutcome(string unitId, LoadOutcome? outcome)
    {
        lock (gate)
        {
            if (outcome == null)
            {
                outcomes.Remove(unitId);
            }
            else
            {
                outcomes[unitId] = outcome.Value;
            }
        }
    }

    /// <summary>Test hook: waits until every close reported so far has reached its listeners.</summary>
    public bool WaitForCallbacks(TimeSpan timeout)
    {
        Task pending;
        lock (gate)
        {
            pending = closes;
        }

        return pending.Wait(timeout);
    }

    /// <summary>Runs due work; the driver calls it every frame on the main thread.</summary>
    internal void Step(double now)
    {
        // The main thread is the one that runs the frames (until the first, the one that made the network).
        mainThreadId = Environment.CurrentManagedThreadId;
        while (fromOtherThreads.TryDequeue(out Action? work))
        {
            Guard(work);
        }

        while (true)
        {
            int next = -1;
            for (int i = 0; i < scheduled.Count; i++)
            {
                if (scheduled[i].At <= now && (next < 0 || scheduled[i].Order < scheduled[next].Order))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return;
            }

            Action due = scheduled[next].Work;
            scheduled.RemoveAt(next);
            Guard(due);
        }
    }

    private static double Now => World.Current.Time.RealTime;

    private bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    private LoadOutcome OutcomeFor(string unitId)
    {
        lock (gate)
        {
            return outcomes.TryGetValue(unitId, out LoadOutcome o) ? o : Options.DefaultOutcome;
        }
    }

    /// <summary>Runs now on the main thread; from any other thread, at the start of the network's next step.</summary>
    private void OnMain(Action work)
    {
        if (OnMainThread)
        {
            EnsureDriver();
            work();
        }
        else
        {
            fromOtherThreads.Enqueue(work);
        }
    }

    /// <summary>As <see cref="OnMain(Action)"/> for work on one unit: on the main thread it makes no closure.</summary>
    private void OnMain(Action<LocalAdNetwork, string> work, string unitId)
    {
        if (OnMainThread)
        {
            EnsureDriver();
            work(this, unitId);
        }
        else
        {
            Later(work, unitId);
        }
    }

    // Apart from OnMain, so the closure is made only for a call from another thread (a captured parameter
    // would make it at the start of every call).
    private void Later(Action<LocalAdNetwork, string> work, string unitId) => fromOtherThreads.Enqueue(() => work(this, unitId));

    /// <summary>Notes a load request, dropping the oldest once <see cref="KeptLoadRequests"/> are kept.</summary>
    private void NoteLoadRequest(string unitId)
    {
        lock (gate)
        {
            if (loadRequests.Count == KeptLoadRequests)
            {
                loadRequests.Dequeue();
            }

            loadRequests.Enqueue((unitId, Now));
        }
    }

    /// <summary>Runs work after some real seconds (main thread only).</summary>
    private void After(float seconds, Action work)
    {
        EnsureDriver();
        scheduled.Add((Now + Math.Max(0f, seconds), order++, work));
    }

    /// <summary>Reports on a worker thread, after every close reported before it.</summary>
    private void OnWorker(Action report)
    {
        lock (gate)
        {
            closes = closes.ContinueWith(_ => Guard(report), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void EnsureDriver()
    {
        if (driver != null && !driver.IsDestroyed && driver.World == World.Current)
        {
            return;
        }

        var node = new GameObject(NodeName);
        GameObject.DontDestroyOnLoad(node);
        driver = node.AddComponent<LocalAdNetworkDriver>();
        driver.Network = this;
    }

    private static void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // A failing listener must not stop the network's other work.
            Log.Exception(e);
        }
    }

    /// <summary>What the network tells about an ad; the same values as last time give the same (immutable) info.</summary>
    private AdInfo Info(AdFormat format, string unitId)
    {
        AdInfo? last = lastInfo[(int)format];
        if (last != null && last.AdUnitIdentifier == unitId && last.Revenue.Equals(Options.ImpressionRevenue))
        {
            return last;
        }

        var made = new AdInfo(unitId, format.ToString().ToUpperInvariant(), NetworkName, string.Empty, Options.ImpressionRevenue, "exact");
        lastInfo[(int)format] = made;
        return made;
    }
}
