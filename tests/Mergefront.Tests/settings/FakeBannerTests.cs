/*
 * Instantiates the banner's template under a parent, runs two frames and checks whether it is
 * still there. It stays only when both the development build and the showFPS flag are on.
 */
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

public sealed class FakeBannerTests : Mergefront.Testing.TestWorld
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void The_placeholder_stays_only_in_a_development_build_while_the_overlay_is_on(bool development, bool showFps, bool stays)
    {
        Device.IsDevelopmentBuild = development;
        DataManager.GetInstance().showFPS = showFps;
        GameObject banner = BuiltinResources.Load<Template>(FakeBanner.TemplatePath)!.Instantiate(null);
        var parent = new GameObject("parent");
        banner.Transform.SetParent(parent.Transform);
        // Added after the banner, so the banner starts at index 0 of 2. Finding it at index 1
        // proves that it moved itself to the end, where it is drawn on top.
        new GameObject("later").Transform.SetParent(parent.Transform);

        Tick();
        Tick();

        Assert.Equal(stays, !banner.IsDestroyed);
        if (stays)
        {
            Assert.Equal(parent.Transform.ChildCount - 1, banner.Transform.GetSiblingIndex());
        }
    }
}
