namespace Mergefront.Services.AdNetwork;

/// <summary>The kinds of ad unit the network serves.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
    AppOpen,
    Banner,
}
