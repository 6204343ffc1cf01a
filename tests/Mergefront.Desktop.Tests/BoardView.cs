using System.Numerics;
using Mergefront.Board;
using Mergefront.Engine.Rendering;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Desktop.Tests;

/// <summary>The board's view in the merge phase as the play screen frames it for a window of this size, with the banner shown.</summary>
internal static class BoardView
{
    public static CameraView For(int width, int height)
    {
        Vector3 rest = BoardFraming.RestFor(width, height, BannerView.HeightFor(width, height), 60f, BoardScene.DesignAspect)!.Value;
        float fov = CameraMath.FieldOfViewKeepingWidth(60f, BoardScene.DesignAspect, (float)width / height);
        return new CameraView(BoardScene.CameraPosition + rest, BoardScene.CameraTarget + rest, Vector3.UnitY, fov, 0.3f, 1000f);
    }
}
