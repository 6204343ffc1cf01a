using Mergefront.Engine;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

public sealed class FullScreenKeyTests : Mergefront.Testing.TestWorld
{
    [Fact]
    public void F11_or_alt_enter_toggles_full_screen_and_the_next_start_restores_it()
    {
        World.Pointer.FullScreenTogglePressed = true;
        SettingPage.HandleToggleKey(World);
        Assert.True(WindowMode.Current.IsFullScreen);
        Assert.Equal(1, Store.Load()[SettingPage.FullScreenKey]);

        // The next start, on a window of its own, comes up full screen.
        World.Quit();
        World.Reset(World.Platform with { Window = new HeadlessWindowMode() });
        Assert.False(WindowMode.Current.IsFullScreen);
        SettingPage.ApplyStoredWindowMode();
        Assert.True(WindowMode.Current.IsFullScreen);

        // Pressed again: back to a window, and remembered so.
        Engine.World.Current.Pointer.FullScreenTogglePressed = true;
        SettingPage.HandleToggleKey(Engine.World.Current);
        Assert.False(WindowMode.Current.IsFullScreen);
        Assert.Equal(0, Preferences.GetInt(SettingPage.FullScreenKey, -1));
    }
}
