using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Services.AdNetwork;

/// <summary>
/// The banner: a strip across the bottom of the window. While it shows, the window keeps that strip free
/// (<see cref="Engine.Screen.ReservedBottom"/>), so the game's canvases fit above it and no button sits under it.
/// </summary>
public sealed class BannerView : Component
{
    public const string NodeName = "AdBanner";

    /// <summary>The strip's canvas: as wide as the reference width, this tall (a 320 x 50 banner's shape, a little taller).</summary>
    public static readonly Vector2 StripReference = new(1080f, 160f);

    /// <summary>The strip never takes more than this share of the window's height.</summary>
    public const float MaxHeightShare = 0.125f;

    private LocalAdNetwork? network;
    private GameObject? content;

    public bool IsShown { get; private set; }

    /// <summary>The strip's height in pixels for a window, from its width (capped on very wide windows).</summary>
    public static float HeightFor(int screenWidth, int screenHeight) =>
        MathF.Round(Math.Min(screenWidth * StripReference.Y / StripReference.X, screenHeight * MaxHeightShare));

    internal static BannerView Create(LocalAdNetwork network)
    {
        var go = new GameObject(NodeName);
        GameObject.DontDestroyOnLoad(go);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.Area = CanvasArea.ReservedBottom;
        canvas.ReferenceResolution = StripReference;
        canvas.SortOrder = FullscreenAdOverlay.OverlaySortOrder - 1;
        BannerView view = go.AddComponent<BannerView>();
        view.network = network;
        view.content = Build(go.Transform, view);
        return view;
    }

    internal void SetShown(bool shown)
    {
        IsShown = shown;
        content?.SetActive(shown);
        Reserve();
    }

    protected override void Update() => Reserve();

    protected override void OnDestroy()
    {
        if (IsShown)
        {
            World.Screen.ReservedBottom = 0f;
        }
    }

    private void Reserve()
    {
        Engine.Screen screen = World.Screen;
        screen.ReservedBottom = IsShown ? HeightFor(screen.Width, screen.Height) : 0f;
    }

    private static GameObject Build(Transform root, BannerView view)
    {
        RectTransform strip = AdUi.Node("strip", root, Vector2.Zero, StripReference);
        Image back = strip.GameObject.AddComponent<Image>();
        back.Color = new Color(1f, 0.85f, 0.2f);
        back.GameObject.AddComponent<Button>().OnClick.AddListener(() => view.network?.BannerClicked());
        Transform s = strip.Transform;
        AdUi.Box("edge", s, new Vector2(0, 76), new Vector2(1080, 8), AdUi.Ink);
        Image tag = AdUi.Box("adTag", s, new Vector2(-480, 30), new Vector2(80, 50), AdUi.Ink);
        AdText.Attach(AdUi.Label("text", tag.Transform, Vector2.Zero, new Vector2(70, 44), "AD", 34, Color.Yellow, outline: 0f, wrap: false), AdText.AdTagId, "AD");
        // The banner promotes the studio's first other game; the full-screen ads take the rest in turn.
        HouseAdCreative game = HouseAdCreative.All[0];
        back.Color = game.Background;
        game.DrawIcon(s, new Vector2(-360, 0));
        AdUi.Label("title", s, new Vector2(20, 25), new Vector2(590, 70), game.Title, 58, Color.White, outline: 4f);
        AdText.Attach(AdUi.Label("caption", s, new Vector2(20, -40), new Vector2(590, 50), game.Caption, 32, AdUi.Ink, outline: 0f), game.CaptionId, game.Caption);
        (Button play, Text playLabel) = AdUi.Button("play", s, new Vector2(430, 0), new Vector2(170, 100), new Color(0.2f, 0.75f, 0.3f), "PLAY", 48);
        AdText.Attach(playLabel, AdText.PlayButtonId, "PLAY");
        play.OnClick.AddListener(() => view.network?.BannerClicked());
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }
}
