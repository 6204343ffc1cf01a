/*
 * Checks small visual components by their effect on engine objects: transforms after a span of
 * time, the draw list a canvas collects, and the sound store after a failed preload. Time is run
 * in steps, so the expected values are ranges or lie on either side of a limit.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

public sealed class VisualComponentTests : PageFixture
{
    [Fact]
    public void RotateSelf_turns_about_z_only_and_DestroySelf_removes_its_object_after_its_time()
    {
        var spinner = new GameObject("spinner");
        // The tilt about x and y is there to be lost: both must read 0 afterwards, so the
        // component sets the full rotation and does not add to it.
        spinner.Transform.LocalEulerAngles = new Vector3(30, 40, 0);
        spinner.AddComponent<RotateSelf>();
        DestroySelf fuse = new GameObject("fuse").AddComponent<DestroySelf>();
        fuse.liveTime = 1f;

        Run(0.5f);
        Vector3 angles = spinner.Transform.LocalEulerAngles;
        Assert.Equal(0f, angles.X, 2);
        Assert.Equal(0f, angles.Y, 2);
        // About 45 degrees a second: half a second gives 22.5, with room for a frame more or less.
        Assert.InRange(angles.Z, 21f, 23.5f);
        Assert.False(fuse.GameObject.IsDestroyed);
        Run(0.6f);
        Assert.True(fuse.GameObject.IsDestroyed);
    }

    [Fact]
    public void OutlineSub_paints_one_shifted_copy_beneath_the_graphic()
    {
        var go = new GameObject("label", Canvas.Transform);
        Image image = go.AddComponent<Image>();
        OutlineSub outline = go.AddComponent<OutlineSub>();
        outline.EffectColor = Color.Black;
        // The negative y moves the copy down. Screen rectangles grow downwards, so the copy ends
        // up with the larger X and the larger Y.
        outline.EffectDistance = new Vector2(4, -4);
        var list = new RenderList();

        Canvas.GetComponent<Canvas>()!.Collect(list, World);
        UiDraw[] draws = list.Ui.ToArray();

        Assert.Equal(2, draws.Length);
        Assert.Equal(Color.Black, draws[0].Color);
        Assert.Equal(image.Color, draws[1].Color);
        Assert.True(draws[0].Rect.X > draws[1].Rect.X && draws[0].Rect.Y > draws[1].Rect.Y);

        outline.Enabled = false;
        // A fresh list keeps the two draws of the first collection out of the count.
        list = new RenderList();
        Canvas.GetComponent<Canvas>()!.Collect(list, World);
        Assert.Single(list.Ui);
    }

    [Fact]
    public void A_sound_preload_without_the_sound_in_the_bundle_says_so_and_stores_nothing()
    {
        AlwaysAdHere shell = AlwaysAdHere.Create();
        World.Tick(Frame);

        // The preload is not finished when the call returns; the run that follows gives it time to
        // fail and log.
        GameCommon.PreLoadAudio("Audio/click.wav");
        Run(0.1f);

        Assert.False(shell.IsHaveAudio("Audio/click.wav"));
        Assert.True(LogLines.Contains(Engine.Logging.LogLevel.Error, "kel load:Audio/click.wav failed"));
    }
}
