using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// A page's first child is its dimmed backdrop: it covers the whole window and stays still while the page
    /// scales, fading from clear to its own dimness over the page's scale-in (and back while it scales out). A
    /// first child that draws nothing itself would scale with the page, so it is hidden for the animation instead.
    /// </summary>
    /// <returns>The first child when it was hidden instead (the scale-in shows it again at its end).</returns>
    private GameObject? FadeBackdrop(GameObject page, bool opening)
    {
        GameObject? backdrop = page.Transform.ChildCount > 0 ? page.Transform.GetChild(0).GameObject : null;
        if (backdrop == null)
        {
            return null;
        }

        if (backdrop.GetComponent<Graphic>() is not Graphic dim)
        {
            backdrop.SetActive(false);
            return backdrop;
        }

        float full = opening ? dim.Color.A : 0f;
        if (opening)
        {
            dim.Color = dim.Color.WithAlpha(0f);
        }

        dim.FadeTo(full, scaleAnimationTime);
        return null;
    }
}
