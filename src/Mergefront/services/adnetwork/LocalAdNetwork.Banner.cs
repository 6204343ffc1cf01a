using Mergefront.Engine.Logging;

namespace Mergefront.Services.AdNetwork;

public sealed partial class LocalAdNetwork
{
    private string? bannerUnit;
    private bool bannerLoaded;
    private bool bannerVisible;

    // The banner's load and its end, made once: it refreshes for the whole session.
    private Action? loadBanner;
    private Action? bannerLoadEnded;

    /// <summary>The banner strip, once a banner was created (tests look at it).</summary>
    public BannerView? BannerStrip { get; private set; }

    public bool IsBannerLoaded => bannerLoaded;

    public bool IsBannerVisible => bannerVisible;

    /// <summary>Creates the banner (hidden) and starts loading it; it refreshes by itself from then on.</summary>
    public void CreateBanner(string unitId, BannerPosition position) => OnMain(() =>
    {
        if (bannerUnit != null)
        {
            Log.Warning("kel local ad network: one banner only, " + unitId + " ignored");
            return;
        }

        _ = position;
        bannerUnit = unitId;
        loadBanner = LoadBanner;
        bannerLoadEnded = BannerLoadEnded;
        LoadBanner();
    });

    public void ShowBanner(string unitId) => OnMain(static (network, unit) => network.SetBannerVisible(unit, true), unitId);

    public void HideBanner(string unitId) => OnMain(static (network, unit) => network.SetBannerVisible(unit, false), unitId);

    internal void BannerClicked()
    {
        if (bannerUnit != null)
        {
            Banner.Clicked(bannerUnit, Info(AdFormat.Banner, bannerUnit));
        }
    }

    private void LoadBanner()
    {
        NoteLoadRequest(bannerUnit!);
        After(Options.LoadLatencySeconds, bannerLoadEnded!);
    }

    private void BannerLoadEnded()
    {
        string unit = bannerUnit!;
        LoadOutcome outcome = OutcomeFor(unit);
        if (outcome == LoadOutcome.Fill)
        {
            // A banner already on screen earns with each new creative; one shown by the loaded callback
            // itself is paid for by that show.
            bool onScreen = bannerVisible;
            bannerLoaded = true;
            ShowStrip();
            AdInfo info = Info(AdFormat.Banner, unit);
            Banner.Loaded(unit, info);
            if (onScreen && bannerVisible)
            {
                Banner.RevenuePaid(unit, info);
            }
        }
        else
        {
            Banner.LoadFailed(unit, outcome == LoadOutcome.NoFill ? AdError.NoFill : AdError.NetworkFailure);
        }

        // Refreshes (and retries after a failure) at the refresh interval, as banners do.
        After(Options.BannerRefreshSeconds, loadBanner!);
    }

    private void SetBannerVisible(string unitId, bool visible)
    {
        if (unitId != bannerUnit)
        {
            Log.Warning("kel local ad network: no banner " + unitId);
            return;
        }

        bool wasShown = bannerVisible && bannerLoaded;
        bannerVisible = visible;
        ShowStrip();
        if (!wasShown && bannerVisible && bannerLoaded)
        {
            Banner.RevenuePaid(unitId, Info(AdFormat.Banner, unitId));
        }
    }

    private void ShowStrip()
    {
        bool shown = bannerVisible && bannerLoaded;
        if (BannerStrip == null || BannerStrip.IsDestroyed || BannerStrip.World != Engine.World.Current)
        {
            if (!shown)
            {
                return;
            }

            BannerStrip = BannerView.Create(this);
        }

        BannerStrip.SetShown(shown);
    }
}
