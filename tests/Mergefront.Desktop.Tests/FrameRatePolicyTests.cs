/*
 * Pins the order of precedence for the target rate: minimised gives 5, then unfocused gives 20,
 * and uncapped matters only to a focused window, where 0 means no cap.
 */
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class FrameRatePolicyTests
{
    [Theory]
    [InlineData(true, false, false, 60)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, false, false, 20)]
    [InlineData(false, false, true, 20)]
    [InlineData(true, true, false, 5)]
    [InlineData(false, true, true, 5)]
    public void A_window_in_the_background_runs_slower_and_a_minimised_one_barely(bool focused, bool minimized, bool uncapped, int fps) =>
        Assert.Equal(fps, FrameRatePolicy.TargetFor(focused, minimized, uncapped));
}
