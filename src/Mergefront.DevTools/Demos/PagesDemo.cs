using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.UI;

namespace Mergefront.DevTools.Demos;

/// <summary>
/// The "--demo pages" run: half a second in, a page scales in over the board, then a toast floats up, so
/// the page and toast look can be checked on screen.
/// </summary>
public sealed class PagesDemo : Component
{
    public const string DemoName = "pages";
    public const float PushAt = 0.5f;
    public const float ToastAt = 0.6f;
    public const string ToastText = "Merge two equal heroes to level up!";

    public static void Begin(Engine.World world)
    {
        _ = world;
        new GameObject("pagesDemo").AddComponent<PagesDemo>();
    }

    protected override void Start()
    {
        // Game-time delays, so a headless run shows the same frames as a window.
        Tween.DelayedCall(PushAt, () => UIManager.GetInstance().PushPageWithAnimation<DemoPage>(AnimationType.Scale), realTime: false);
        Tween.DelayedCall(ToastAt, () => UIManager.GetInstance().ShowToast(ToastText), realTime: false);
    }

    /// <summary>A page that stays open: the network page's look without its self-closing.</summary>
    public sealed class DemoPage : UIPage
    {
        public static string GetPrefabPath() => "Prefab/Stay/CheckNetWorkPage";

        public override string GetPageName() => "DemoPage";
    }
}
