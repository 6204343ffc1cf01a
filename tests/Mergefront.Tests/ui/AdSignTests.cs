/*
 * Loads shipped page templates, puts a copy of each under the fixture's canvas and checks that the
 * button at a given path holds exactly one "AD" text. No page object is created or run, so the
 * sign has to come from the template itself and not from page code.
 */
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.UI;

/// <summary>Every button that plays a rewarded video says so before the tap, with the same "AD" sign.</summary>
public sealed class AdSignTests : PageFixture
{
    public const string AdSign = "AD";

    [Theory]
    [InlineData("Prefab/OffLinePage", "panel/adNode@/adBtn@")]
    [InlineData("Prefab/ExtraCashPage", "panel/collectBtn@")]
    [InlineData("Prefab/GameOverPage", "panel/spinBtn@")]
    [InlineData("Prefab/ShowInfoPage", "info@/summonBtn@/addShortAdBtn@")]
    [InlineData("Prefab/ShowInfoPage", "info@/summonBtn@/addLongSuperAdBtn@")]
    public void A_button_that_plays_a_video_carries_the_ad_sign_as_shipped(string templatePath, string buttonPath)
    {
        Template? template = BuiltinResources.Load<Template>(templatePath);
        Assert.True(template != null, "no shipped template " + templatePath);
        GameObject copy = template.Instantiate(Canvas.Transform);
        GameObject? button = copy.Find(buttonPath);
        Assert.True(button?.GetComponent<Button>() != null, templatePath + " has no button " + buttonPath);

        // A sign counts only by its exact text, and only if ShownWith finds no switched-off node
        // between it and the button.
        List<Text> signs = button.GetComponentsInChildren<Text>(true).Where(t => t.Value == AdSign && ShownWith(t.GameObject, button)).ToList();

        Assert.Single(signs);
    }

    // Shown whenever the button is: no node between them is switched off.
    private static bool ShownWith(GameObject node, GameObject button)
    {
        // Climbs from the sign and stops before the button, so a button that ships switched off
        // still passes. A sign on the button's own node passes without a step.
        for (Transform? t = node.Transform; t != null && t != button.Transform; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
