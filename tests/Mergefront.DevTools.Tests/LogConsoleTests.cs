/*
 * Drives the in-game log console from build to click, with TestWorld supplying the world, device
 * and pointer. Console builds the tool under the DevCanvas root and ticks once; a test then writes
 * to the static Log and ticks again before it looks at the node, since lines turn up with a frame
 * and not with the log call. Shown narrows the lines to those with "probe" in their text, so a
 * message logged by a test needs that word to be seen. Click plays the pointer over a line for the
 * copy test.
 */
using System.Numerics;
using Mergefront.DevTools.Common;
using Mergefront.DevTools.LogConsole;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.Testing;

namespace Mergefront.DevTools.Tests;

public sealed class LogConsoleTests : TestWorld
{
    /// <summary>
    /// The device flag is set before Build, and the tick gives the new node its first frame. The
    /// node comes back in both kinds of build, which lets a test look at what is left of it outside
    /// development.
    /// </summary>
    private DebugNode Console(bool development = true)
    {
        Device.IsDevelopmentBuild = development;
        DebugNode? node = LogConsoleTool.Build(DevCanvas.Root(World));
        Assert.NotNull(node);
        Tick();
        return node;
    }

    /// <summary>
    /// Reads the text as displayed, colour tags included, whereas ConsoleLine.Log holds the bare
    /// message. Filtering on "probe" keeps lines logged by anything else out of the comparisons.
    /// </summary>
    private List<string> Shown(DebugNode node) => node.Lines.Select(l => l.text!.Value).Where(v => v.Contains("probe", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Outside_a_development_build_the_parent_is_gone_before_any_line_shows()
    {
        DebugNode node = Console(development: false);
        // Taken before the next tick, because the parent can no longer be found by name once it is
        // destroyed.
        GameObject parent = node.Transform.Parent!.GameObject;
        Log.Error("probe error");
        Tick();

        Assert.True(parent.IsDestroyed);
        Assert.Null(DevCanvas.Root(World).Find(LogConsoleTool.ParentName));
        Assert.Empty(node.sr!.Content!.Transform.Children);
        Assert.Null(node.Package);
    }

    [Fact]
    public void Errors_show_red_warnings_yellow_and_exceptions_as_they_are()
    {
        DebugNode node = Console();
        node.OnShowAll();
        Log.Error("probe error");
        Log.Warning("probe warning");
        Log.Exception(new InvalidOperationException("probe exception"));
        Log.Info("probe info");
        Tick();
        World.Service<RenderCollector>().Collect(World);

        Assert.Equal(
            ["<color=#ff0000>probe error</color>", "<color=yellow>probe warning</color>", "InvalidOperationException: probe exception", "probe info"],
            Shown(node));
        // Picked by the bare message in logging order: 0 is the error, 1 the warning, 2 the
        // exception.
        Engine.UI.Text[] texts = node.Lines.Where(l => l.Log.Contains("probe", StringComparison.Ordinal)).Select(l => l.text!).ToArray();
        Assert.Equal(Color.Red, Assert.Single(texts[0].LineRuns[0]!).Color);
        Assert.Equal(Color.Yellow, Assert.Single(texts[1].LineRuns[0]!).Color);
        // Text without colour markup has no runs for its line, so the entry is null and not an
        // empty list.
        Assert.Null(texts[2].LineRuns[0]);
        Assert.Equal("probe error", texts[0].Lines[0]);
    }

    [Fact]
    public void New_lines_scroll_to_the_bottom_after_a_tenth_of_a_second_unless_locked_and_clearing_always_scrolls()
    {
        DebugNode node = Console();
        node.OnShowAll();
        // The position checked below must differ from 0, the bottom, which needs a list long
        // enough to scroll.
        for (int i = 0; i < 60; i++)
        {
            Log.Info("probe line " + i);
        }

        Tick();
        Assert.NotNull(node.ScrollRoutine);
        // Half the delay: 0.05 s must not scroll yet, while the next 0.06 s brings the total to
        // 0.11 s, past the tenth of a second.
        Tick(0.05f);
        Assert.NotEqual(0f, node.sr!.VerticalNormalizedPosition, 3);
        Tick(0.06f);
        Tick();
        Assert.Equal(0f, node.sr.VerticalNormalizedPosition, 3);

        // Locked: the list stays where the tester put it however many lines come.
        node.sr.VerticalNormalizedPosition = 1f;
        // Compared as an anchored position, because the normalised one is relative to the content
        // height, which grows with a new line.
        Vector2 resting = node.sr.Content!.AnchoredPosition;
        node.OnLock();
        Log.Info("probe while locked");
        Tick();
        Assert.Null(node.ScrollRoutine);
        Tick(0.2f);
        Assert.Equal(resting, node.sr.Content.AnchoredPosition);
        Assert.Contains("probe while locked", Shown(node));

        // The lock is still on here, yet clearing starts the scroll routine.
        node.OnClear();
        Assert.NotNull(node.ScrollRoutine);
        Tick(0.11f);
        Tick();
        Assert.Null(node.ScrollRoutine);
        Assert.Empty(Shown(node));
    }

    [Fact]
    public void A_click_on_a_line_copies_it_with_its_trace_only_in_copy_mode()
    {
        DebugNode node = Console();
        node.OnShowAll();
        Log.Write(LogLevel.Error, "probe copy", "at Game.Step()\nat Game.Run()");
        Tick();
        ConsoleLine line = node.Lines.Single(l => l.Log == "probe copy");

        Click(line);
        Assert.Equal(string.Empty, World.Platform.Clipboard.GetText());

        node.OnCopyMode();
        Assert.True(node.strGo!.GetComponent<Engine.UI.Text>()!.RaycastTarget);
        Click(line);
        Assert.Equal("log:\nprobe copy\nstackTrace:\nat Game.Step()\nat Game.Run()", World.Platform.Clipboard.GetText());

        // A line without a trace of its own copies where it was logged from.
        Log.Info("probe traced");
        Tick();
        // The trace is taken at the Log.Info call, so it names this test method.
        Assert.Contains(nameof(A_click_on_a_line_copies_it_with_its_trace_only_in_copy_mode), node.Lines.Single(l => l.Log == "probe traced").StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_starts_collapsed_and_its_button_opens_it()
    {
        DebugNode node = Console();
        Assert.False(node.bg!.ActiveSelf);
        Assert.True(node.btnClose!.GameObject.ActiveSelf);
        Assert.False(node.btnLock!.GameObject.ActiveSelf);
        Assert.NotNull(DevCanvas.Root(World).Find(LogConsolePackage.TemplateName));

        node.btn!.OnClick.Invoke();
        Assert.True(node.bg.ActiveSelf);
        Assert.False(node.btnClose.GameObject.ActiveSelf);
        Assert.True(node.btnAClear!.GameObject.ActiveSelf && node.copyBtn!.GameObject.ActiveSelf && node.btnLock.GameObject.ActiveSelf);
    }

    /// <summary>A press and release of the pointer over the line, as the mouse does.</summary>
    private void Click(ConsoleLine line)
    {
        // Collect runs before ScreenRect is read, so that the press is aimed at the line's current
        // place.
        World.Service<RenderCollector>().Collect(World);
        Vector2 at = line.text!.ScreenRect.Center;
        World.Pointer.Position = at;
        World.Pointer.SetButton(true);
        // Press and release get a frame each; set within one frame, the press would be gone before
        // a tick could see it.
        Tick();
        World.Pointer.SetButton(false);
        Tick();
    }
}
