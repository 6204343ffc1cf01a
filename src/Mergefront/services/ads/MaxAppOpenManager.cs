using Mergefront.Core;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Services;

/// <summary>App-open ads on the same network. No part of the game calls it yet; it stays ready for a caller.</summary>
public sealed class MaxAppOpenManager : SingleTon<MaxAppOpenManager>
{
    /// <summary>Shows the app-open ad when one is loaded, otherwise asks for one.</summary>
    public void ShowAdIfReady()
    {
        LocalAdNetwork network = (AdsController.adsInstance as AdsMaxPlatform)?.Network ?? LocalAdNetwork.Instance;
        if (network.IsAppOpenAdReady(SDKID.TpSpId))
        {
            network.ShowAppOpenAd(SDKID.TpSpId);
        }
        else
        {
            network.LoadAppOpenAd(SDKID.TpSpId);
        }
    }
}
