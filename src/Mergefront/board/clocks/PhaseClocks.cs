using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The play screen's phase clocks: merge time while the merge HUD shows (also the time since the last
/// interstitial), battle time while it is hidden. The boot scene reports and resets the first two when the
/// game goes to the background. Under the play screen, so the clocks stop while the screen is hidden.
/// </summary>
public sealed class PhaseClocks : PageFeature
{
    /// <summary>The merge HUD whose showing tells the phase; the template refers it to the screen's "info@".</summary>
    [NotBound]
    public GameObject? info;

    protected override void Update()
    {
        if (info == null)
        {
            return;
        }

        DataManager dm = DataManager.GetInstance();
        float dt = World.Time.DeltaTime;
        if (info.ActiveSelf)
        {
            dm.combineTime += dt;
            dm.stayShowInfoPage += dt;
        }
        else
        {
            dm.fightTime += dt;
        }
    }
}
