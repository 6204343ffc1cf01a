using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// A look at the ads over the board preview ("--scene ads"): the ads layer starts on the local ad network from
/// the build settings, the banner shows after 1 s, and a rewarded ad opens after 2.5 s. A bottom button on
/// the game's canvas shows that the banner leaves it room.
/// </summary>
public static class AdsPreviewScene
{
    public const string Name = "AdsPreview";
    public const string Option = "ads";

    /// <summary>Seconds into the scene at which the banner is asked for and the rewarded ad is played.</summary>
    public const float BannerAt = 1f;
    public const float RewardedAt = 2.5f;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        world.Scenes.LoadScene(BoardPreviewScene.Name, LoadSceneMode.Additive);
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var playNode = new GameObject("play", canvas.Transform);
        RectTransform rt = playNode.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(420, 150);
        rt.AnchoredPosition = new Vector2(0, 110);
        playNode.AddComponent<Image>().Color = new Color(0.2f, 0.75f, 0.3f);
        playNode.AddComponent<Outline>().EffectDistance = new Vector2(6, -6);
        var label = new GameObject("label", playNode.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 130);
        Text text = label.AddComponent<Text>();
        text.Value = "PLAY";
        text.FontSize = 80;
        label.AddComponent<Outline>().EffectDistance = new Vector2(4, -4);
        new GameObject("adsPreview").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private double startedAt;
        private bool bannerAsked;
        private bool rewardedAsked;

        protected override void Start()
        {
            startedAt = World.Time.RealTime;
            SDKID.InitIDs();
            AdsController.Init();
        }

        protected override void Update()
        {
            double t = World.Time.RealTime - startedAt;
            if (!bannerAsked && t >= BannerAt)
            {
                bannerAsked = true;
                AdsController.ShowBanner();
            }

            if (!rewardedAsked && t >= RewardedAt)
            {
                rewardedAsked = true;
                AdsController.PlayRewardAd(() => Engine.Logging.Log.Info("ads preview: reward granted"), "结算翻倍");
            }
        }
    }
}
