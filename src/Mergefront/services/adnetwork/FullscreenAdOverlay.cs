using System.Globalization;
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Services.AdNetwork;

/// <summary>
/// A full-screen house ad above every page: its own canvas with the highest sort order, a dimmed backdrop
/// that takes every tap, the ad panel, and a close button. A rewarded ad counts down on the real clock; only
/// when the countdown ends before the player closes it is the reward earned, and the button then reads "Claim".
/// Its words are the game's texts in the player's language (<see cref="AdText"/>).
/// </summary>
public sealed class FullscreenAdOverlay : Component, UI.IBackKey
{
    public const string NodeName = "AdOverlay";
    public const int OverlaySortOrder = short.MaxValue;
    public const string CloseText = "Close";
    public const string ClaimText = "Claim";

    private static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.9f);

    private LocalAdNetwork? network;
    private Image? bar;
    private Text? countdown;
    private double openedAt;
    private bool closed;
    private int shownSeconds = -1;

    public AdFormat Format { get; private set; }

    public string UnitId { get; private set; } = string.Empty;

    /// <summary>Real seconds the ad must stay on screen to pay; 0 for ads without a reward.</summary>
    public float RewardSeconds { get; private set; }

    public bool RewardEarned { get; private set; }

    public HouseAdCreative? Creative { get; private set; }

    public Button? CloseButton { get; private set; }

    public Text? CloseLabel { get; private set; }

    /// <summary>Whole seconds left on the countdown as shown (0 once earned or for ads without one).</summary>
    public int SecondsLeft { get; private set; }

    internal static FullscreenAdOverlay Open(LocalAdNetwork network, AdFormat format, string unitId, HouseAdCreative creative, float rewardSeconds)
    {
        var go = new GameObject(NodeName);
        GameObject.DontDestroyOnLoad(go);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        canvas.Area = CanvasArea.WholeScreen;
        FullscreenAdOverlay overlay = go.AddComponent<FullscreenAdOverlay>();
        overlay.network = network;
        overlay.Format = format;
        overlay.UnitId = unitId;
        overlay.Creative = creative;
        overlay.RewardSeconds = format == AdFormat.Rewarded ? rewardSeconds : 0f;
        overlay.openedAt = go.World.Time.RealTime;
        overlay.Build(go.Transform, creative);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>What a tap on the close button does: closes, with the reward when it was earned.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        network?.OverlayClosed(this);
        GameObject.Destroy(GameObject);
    }

    /// <summary>The back key closes the ad as its button would, but a rewarded ad only once its countdown is over.</summary>
    public void OnBackKey()
    {
        if (Format != AdFormat.Rewarded || RewardEarned)
        {
            Close();
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (closed)
        {
            return;
        }

        if (Format != AdFormat.Rewarded)
        {
            SecondsLeft = 0;
            return;
        }

        double elapsed = World.Time.RealTime - openedAt;
        double left = Math.Max(0, RewardSeconds - elapsed);
        if (bar != null)
        {
            bar.FillAmount = RewardSeconds <= 0f ? 1f : (float)(elapsed / RewardSeconds);
        }

        if (!RewardEarned && left <= 0)
        {
            RewardEarned = true;
            network?.OverlayRewarded(this);
        }

        SecondsLeft = RewardEarned ? 0 : (int)Math.Ceiling(left - 1e-9);
        int shown = RewardEarned ? -2 : SecondsLeft;
        if (shown == shownSeconds)
        {
            return;
        }

        // Written when the second changes, not every frame.
        shownSeconds = shown;
        if (countdown != null)
        {
            countdown.Value = RewardEarned
                ? AdText.Get(AdText.RewardEarnedId, "Reward earned!")
                : AdText.Get(AdText.RewardInId, "Reward in {0} s").Replace("{0}", SecondsLeft.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        if (CloseLabel != null)
        {
            CloseLabel.Value = RewardEarned ? AdText.Get(AdText.ClaimId, ClaimText) : AdText.Get(AdText.CloseId, CloseText);
        }
    }

    private void Build(Transform root, HouseAdCreative creative)
    {
        // Larger than any window so the bars beside the fitted area are dimmed too; it swallows every tap.
        AdUi.Box("dim", root, Vector2.Zero, new Vector2(6000, 6000), Dim).RaycastTarget = true;
        Image panel = AdUi.Box("panel", root, Vector2.Zero, new Vector2(920, 1400), creative.Background, outline: 10f);
        panel.RaycastTarget = true;
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(() => network?.OverlayClicked(this));
        Transform p = panel.Transform;

        Image tag = AdUi.Box("adTag", p, new Vector2(-370, 610), new Vector2(120, 76), Color.Yellow, outline: 5f);
        AdText.Attach(AdUi.Label("text", tag.Transform, Vector2.Zero, new Vector2(100, 64), "AD", 50, AdUi.Ink, outline: 0f, wrap: false), AdText.AdTagId, "AD");
        (Button button, Text label) = AdUi.Button("close", p, new Vector2(270, 610), new Vector2(300, 104), new Color(0.2f, 0.75f, 0.3f), AdText.Get(AdText.CloseId, CloseText), 62);
        button.OnClick.AddListener(Close);
        CloseButton = button;
        CloseLabel = label;

        AdUi.Label("title", p, new Vector2(0, 420), new Vector2(860, 170), creative.Title, 112, Color.White, outline: 7f);
        RectTransform picture = AdUi.Node("picture", p, new Vector2(0, 70), new Vector2(820, 420));
        AdUi.Box("stage", picture.Transform, new Vector2(0, -150), new Vector2(760, 40), creative.Accent, outline: 5f);
        creative.DrawPicture(picture.Transform);
        AdText.Attach(AdUi.Label("caption", p, new Vector2(0, -250), new Vector2(820, 200), creative.Caption, 60, Color.White, outline: 4f), creative.CaptionId, creative.Caption);

        if (Format == AdFormat.Rewarded)
        {
            AdUi.Box("track", p, new Vector2(0, -470), new Vector2(800, 48), AdUi.Ink.WithAlpha(0.55f), outline: 5f);
            bar = AdUi.Box("bar", p, new Vector2(0, -470), new Vector2(800, 48), Color.Yellow);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillOrigin = 0;
            bar.FillAmount = 0f;
            countdown = AdUi.Label("countdown", p, new Vector2(0, -575), new Vector2(800, 100), string.Empty, 64, Color.White);
        }
        else
        {
            AdText.Attach(AdUi.Label("play", p, new Vector2(0, -520), new Vector2(800, 120), "Play now!", 64, Color.White), AdText.PlayNowId, "Play now!");
        }
    }
}
