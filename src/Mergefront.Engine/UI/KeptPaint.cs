using System.Numerics;
using System.Runtime.InteropServices;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// What a root canvas's last walk left: its draws and the state they were made from (the world's layout stamp,
/// the canvas's look version, where the canvas lands on screen, the window's size). While all of that stands, the
/// walk would place and paint everything the same again, so the kept draws serve instead: most canvases (the HUD
/// on a still board, the labels over standing units) look the same for many frames in a row.
/// </summary>
internal sealed class KeptPaint
{
    private readonly List<UiDraw> draws = new();
    private PaintState laidOut;
    private PaintState drawn;
    private bool laidOutKnown;
    private bool drawnKnown;

    /// <summary>Rises with every change to something painted under the canvas (see <see cref="Canvas.PaintChanged"/>).</summary>
    public int LookVersion { get; private set; }

    public void LookChanged() => LookVersion++;

    /// <summary>Whether the last walk left the placements (and, when <paramref name="withDraws"/>, the draws) of this state.</summary>
    public bool Holds(in PaintState state, bool withDraws) =>
        laidOutKnown && laidOut == state && (!withDraws || (drawnKnown && drawn == state));

    /// <summary>Adds the kept draws to the frame's list.</summary>
    public void CopyTo(List<UiDraw> output) => output.AddRange(draws);

    /// <summary>Remembers a walk just made from <paramref name="state"/>; its draws are those from <paramref name="start"/> on.</summary>
    public void Keep(in PaintState state, List<UiDraw>? output, int start)
    {
        laidOut = state;
        laidOutKnown = true;
        if (output == null)
        {
            // The pointer's pass placed everything anew but drew nothing: the draws kept are of an older state.
            drawnKnown = drawnKnown && drawn == state;
            return;
        }

        // Copied over the kept storage in one move: a moving unit's label is walked and kept again every frame.
        ReadOnlySpan<UiDraw> made = CollectionsMarshal.AsSpan(output)[start..];
        CollectionsMarshal.SetCount(draws, made.Length);
        made.CopyTo(CollectionsMarshal.AsSpan(draws));

        drawn = state;
        drawnKnown = true;
    }

    /// <summary>Nothing kept stands any more (the canvas was hidden, or its walk failed).</summary>
    public void Forget()
    {
        laidOutKnown = false;
        drawnKnown = false;
        draws.Clear();
    }
}

/// <summary>Everything a canvas walk reads besides the tree itself, whose changes raise the stamp or the look version.</summary>
internal readonly record struct PaintState(int LayoutStamp, int LookVersion, Matrix3x2 ToScreen, int ScreenWidth, int ScreenHeight);
