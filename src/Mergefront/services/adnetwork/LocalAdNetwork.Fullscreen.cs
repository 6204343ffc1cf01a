/*
 * Runs full-screen ads through load, show and close, tracking each unit's phase in a dictionary
 * guarded by the shared gate. Loads and shows go through OnMain, so a call from another thread
 * waits for the network's next step. A load finishes later through the After schedule; a show
 * opens an overlay, which reports reward, click and close back here. Phases change before the
 * matching events go out, and events are raised outside the lock, so a listener may call straight
 * back in.
 */
using Mergefront.Engine.Logging;

namespace Mergefront.Services.AdNetwork;

public sealed partial class LocalAdNetwork
{
    /// <summary>
    /// Keyed by unit id alone, whatever the format; a unit with no entry counts as Idle.
    /// </summary>
    private readonly Dictionary<string, UnitPhase> phases = new(StringComparer.Ordinal);
    private int creativeIndex;

    /// <summary>
    /// A fill goes Idle, Loading, Ready, Showing, and back to Idle on close; a failed load drops
    /// from Loading to Idle.
    /// </summary>
    private enum UnitPhase
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    /// <summary>The full-screen ad on screen, if any (tests press its button).</summary>
    public FullscreenAdOverlay? Showing { get; private set; }

    public void LoadRewardedAd(string unitId) => Load(AdFormat.Rewarded, unitId);

    public bool IsRewardedAdReady(string unitId) => IsReady(unitId);

    public void ShowRewardedAd(string unitId) => Show(AdFormat.Rewarded, unitId);

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);

    public bool IsInterstitialReady(string unitId) => IsReady(unitId);

    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);

    public void LoadAppOpenAd(string unitId) => Load(AdFormat.AppOpen, unitId);

    public bool IsAppOpenAdReady(string unitId) => IsReady(unitId);

    public void ShowAppOpenAd(string unitId) => Show(AdFormat.AppOpen, unitId);

    /// <summary>The overlay's countdown ended: the rewarded ad has paid (main thread).</summary>
    internal void OverlayRewarded(FullscreenAdOverlay overlay) => EventsOf(overlay.Format).ReceivedReward(overlay.UnitId, Info(overlay.Format, overlay.UnitId));

    internal void OverlayClicked(FullscreenAdOverlay overlay) => EventsOf(overlay.Format).Clicked(overlay.UnitId, Info(overlay.Format, overlay.UnitId));

    /// <summary>The player closed the overlay: the unit is free to load again and the close goes out on a worker thread.</summary>
    internal void OverlayClosed(FullscreenAdOverlay overlay)
    {
        lock (gate)
        {
            phases[overlay.UnitId] = UnitPhase.Idle;
        }

        // Compared first, so a close from an overlay that is no longer current can't clear a newer
        // one.
        if (Showing == overlay)
        {
            Showing = null;
        }

        FullscreenAdEvents events = EventsOf(overlay.Format);
        // Built before the hand-over because Info's cache of last values is not locked.
        AdInfo info = Info(overlay.Format, overlay.UnitId);
        OnWorker(() => events.Hidden(overlay.UnitId, info));
    }

    private FullscreenAdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => Rewarded,
        AdFormat.Interstitial => Interstitial,
        _ => AppOpen,
    };

    /// <summary>
    /// Looks at this unit only: it can be ready while another ad holds the screen, and a show would
    /// then still be refused.
    /// </summary>
    private bool IsReady(string unitId)
    {
        lock (gate)
        {
            return phases.TryGetValue(unitId, out UnitPhase p) && p == UnitPhase.Ready;
        }
    }

    private void Load(AdFormat format, string unitId) => OnMain(() =>
    {
        // Noted before the phase check, so ignored requests are listed too.
        NoteLoadRequest(unitId);
        lock (gate)
        {
            if (phases.TryGetValue(unitId, out UnitPhase p) && p != UnitPhase.Idle)
            {
                // Like a mediation SDK: a unit that is loading, loaded or on screen ignores another load.
                return;
            }

            phases[unitId] = UnitPhase.Loading;
        }

        // The result comes only from Step, so even a zero latency never finishes inside this call.
        After(Options.LoadLatencySeconds, () => FinishLoad(format, unitId));
    });

    private void FinishLoad(AdFormat format, string unitId)
    {
        // Read when the latency ends, so SetOutcome called during the wait still decides this
        // load.
        LoadOutcome outcome = OutcomeFor(unitId);
        lock (gate)
        {
            // Must precede the events: a listener that retries at once would be ignored if the
            // unit still read Loading.
            phases[unitId] = outcome == LoadOutcome.Fill ? UnitPhase.Ready : UnitPhase.Idle;
        }

        FullscreenAdEvents events = EventsOf(format);
        switch (outcome)
        {
            case LoadOutcome.Fill:
                events.Loaded(unitId, Info(format, unitId));
                break;
            case LoadOutcome.NoFill:
                events.LoadFailed(unitId, AdError.NoFill);
                break;
            default:
                events.LoadFailed(unitId, AdError.NetworkFailure);
                break;
        }
    }

    private void Show(AdFormat format, string unitId) => OnMain(() =>
    {
        FullscreenAdEvents events = EventsOf(format);
        AdInfo info = Info(format, unitId);
        bool ready;
        lock (gate)
        {
            // One overlay at a time: with units A and B ready and A on screen, showing B reports
            // NotReady and leaves B Ready for later.
            ready = phases.TryGetValue(unitId, out UnitPhase p) && p == UnitPhase.Ready && Showing == null;
            if (ready)
            {
                phases[unitId] = UnitPhase.Showing;
            }
        }

        if (!ready)
        {
            events.DisplayFailed(unitId, AdError.NotReady, info);
            return;
        }

        // Only accepted shows advance the rotation; with three creatives they run 0, 1, 2, 0.
        HouseAdCreative creative = HouseAdCreative.All[creativeIndex++ % HouseAdCreative.All.Count];
        float seconds = format == AdFormat.Rewarded ? Options.RewardSeconds : 0f;
        Showing = FullscreenAdOverlay.Open(this, format, unitId, creative, seconds);
        Log.Info("kel local ad network shows " + format + " " + unitId + ": " + creative.Title);
        events.Displayed(unitId, info);
        // Revenue is reported at opening, whether or not the reward is later earned.
        events.RevenuePaid(unitId, info);
    });
}
