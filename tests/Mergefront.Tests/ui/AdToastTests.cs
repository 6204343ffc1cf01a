/*
 * Puts a language row into the shared table and checks that a toast asked for by that row's ID
 * appears under the canvas with the row's English text.
 */
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

public sealed class AdToastTests : PageFixture
{
    [Fact]
    public void The_no_ad_toast_goes_through_the_page_manager_with_its_text()
    {
        DataManager.GetInstance().GetLanguageData()[90001] = new Language { ID = 90001, English = "No video right now" };

        AdsController.ShowToast(90001, 2f);

        Toast toast = Assert.Single(Canvas.GetComponentsInChildren<Toast>());
        Assert.Equal("No video right now", toast.text!.Value);
    }
}
