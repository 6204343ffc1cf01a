using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.Common;

/// <summary>
/// The one canvas the test tools draw on: over every page of the game, surviving scene loads, laid out in
/// units close to the window's pixels so the tools stay readable however small the window is.
/// </summary>
public sealed class DevCanvas : Component
{
    public const string RootName = "DevTools";

    /// <summary>Above the game's canvases and its toasts.</summary>
    public const int SortOrder = 900;

    /// <summary>The window the tools are laid out for at one unit per pixel.</summary>
    public const float DesignWidth = 540f;
    public const float DesignHeight = 960f;

    /// <summary>How far units may shrink below a pixel (tiny windows) or grow (large ones).</summary>
    public const float MinScale = 0.75f;
    public const float MaxScale = 2f;

    /// <summary>The tools' canvas of the world, made on first use.</summary>
    public static Transform Root(World world)
    {
        foreach (Scene scene in world.Scenes.AllScenes())
        {
            if (scene.FindRoot(RootName) is { } found && !found.IsDestroyed)
            {
                return found.Transform;
            }
        }

        var go = new GameObject(RootName);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.Area = CanvasArea.WholeScreen;
        canvas.SortOrder = SortOrder;
        go.AddComponent<DevCanvas>().Fit();
        GameObject.DontDestroyOnLoad(go);
        return go.Transform;
    }

    /// <summary>The canvas's size in its own units (the window divided by the scale).</summary>
    public static System.Numerics.Vector2 UnitsFor(float width, float height)
    {
        float scale = Math.Clamp(Math.Min(width / DesignWidth, height / DesignHeight), MinScale, MaxScale);
        return new System.Numerics.Vector2(Math.Max(1f, width) / scale, Math.Max(1f, height) / scale);
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.ReferenceResolution = UnitsFor(World.Screen.Width, World.Screen.Height);
        }
    }
}
