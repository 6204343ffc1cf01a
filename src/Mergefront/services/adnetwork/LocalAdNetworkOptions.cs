using Mergefront.Engine.Settings;

namespace Mergefront.Services.AdNetwork;

/// <summary>How the local ad network behaves; read from the build settings, changed freely by tests.</summary>
public sealed class LocalAdNetworkOptions
{
    /// <summary>Real seconds from a load request to its result ("ads.loadLatencySeconds").</summary>
    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Real seconds from initialising to the "initialised" callback ("ads.initSeconds").</summary>
    public float InitSeconds { get; set; } = 0.2f;

    /// <summary>Every load comes back without an ad ("ads.noFill").</summary>
    public bool NoFill { get; set; }

    /// <summary>Every load fails as if the network were down ("ads.failure"); wins over no fill.</summary>
    public bool Failure { get; set; }

    /// <summary>Real seconds a rewarded ad must stay on screen to pay ("ads.rewardSeconds").</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>Real seconds between banner refreshes ("ads.bannerRefreshSeconds").</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;

    /// <summary>What one impression is reported to earn ("ads.impressionRevenue"); house ads earn nothing by default.</summary>
    public double ImpressionRevenue { get; set; }

    public static LocalAdNetworkOptions FromSettings(BuildSettings settings) => new()
    {
        LoadLatencySeconds = NonNegative(settings.GetDouble("ads.loadLatencySeconds", 1.0), 1f),
        InitSeconds = NonNegative(settings.GetDouble("ads.initSeconds", 0.2), 0.2f),
        NoFill = settings.GetBool("ads.noFill"),
        Failure = settings.GetBool("ads.failure"),
        RewardSeconds = NonNegative(settings.GetDouble("ads.rewardSeconds", 5.0), 5f),
        BannerRefreshSeconds = Math.Max(1f, NonNegative(settings.GetDouble("ads.bannerRefreshSeconds", 30.0), 30f)),
        ImpressionRevenue = Math.Max(0, settings.GetDouble("ads.impressionRevenue", 0.0)),
    };

    /// <summary>The outcome every load gets unless a unit is told otherwise.</summary>
    public LoadOutcome DefaultOutcome => Failure ? LoadOutcome.Failure : NoFill ? LoadOutcome.NoFill : LoadOutcome.Fill;

    private static float NonNegative(double value, float fallback) =>
        double.IsFinite(value) && value >= 0 ? (float)value : fallback;
}
