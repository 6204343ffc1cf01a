using System.Numerics;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The strip under "LEVEL n": one node per stage of the current stage group, green for the stages behind the
/// player, orange for the current one, gray for those ahead, and the boss's picture at the group's end. It
/// redraws whenever the play screen refreshes its HUD.
/// </summary>
public sealed class StageStrip : PageFeature
{
    public const float StripNodeGap = 67.5f;
    public const float StripMargin = 20f;
    public const float StripHeight = 36f;

    /// <summary>The boss node sits a little higher than the others, since it is bigger.</summary>
    public const float BossNodeRise = 6f;

    public Image? green;
    public Image? gray;
    public GameObject? nodeNormal;
    public GameObject? nodeBoss;

    /// <summary>The nodes under <see cref="green"/>, in stage order, for the last refresh.</summary>
    public List<GameObject> StripNodes { get; } = new();

    /// <summary>The stages of a group in the order the strip shows them.</summary>
    public static List<StageData> StageGroup(DataManager dm, StageData current) =>
        dm.GetStageData().Values.Where(s => s.levelList == current.levelList).OrderBy(s => s.ID).ToList();

    /// <summary>The strip's width for a group of <paramref name="n"/> stages.</summary>
    public static float StripWidth(int n) => ((n - 1) * StripNodeGap) + StripMargin;

    public void RefreshBattleStageInfo()
    {
        DataManager dm = DataManager.GetInstance();
        if (green == null || dm.GetStageByID(dm.ud.currentStage) is not StageData current)
        {
            return;
        }

        List<StageData> group = StageGroup(dm, current);
        int n = group.Count;
        foreach (Transform child in green.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }

        StripNodes.Clear();
        float width = StripWidth(n);
        SetSize(green, width);
        SetSize(gray, width);
        if (n < 1)
        {
            return;
        }

        float half = width / 2;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            StageData row = group[i];
            GameObject? node;
            if (i < n - 1)
            {
                node = CopyUiNode(nodeNormal, green.Transform, new Vector2((i * StripNodeGap) - half, 0));
                string look = row.ID < current.ID ? "green" : row.ID == current.ID ? "orange" : "gray";
                node?.Find(look)?.SetActive(true);
                count += row.ID <= current.ID ? 1 : 0;
            }
            else
            {
                node = CopyUiNode(nodeBoss, green.Transform, new Vector2(half, BossNodeRise));
                SetBossPicture(node, row);
                count += row.ID == current.ID ? 1 : 0;
            }

            if (node != null)
            {
                node.SetActive(true);
                StripNodes.Add(node);
            }
        }

        // A group of one stage has nothing to fill between its nodes; it shows full.
        green.FillAmount = n > 1 ? (count - 1) / (float)(n - 1) : 1f;
    }

    // Heard from creation, since the play screen's first refresh runs before this part's first frame.
    protected override void Awake() => EventManager.GetInstance().AddListener(nameof(UserEventType.RefreshBattleStageInfo), RefreshBattleStageInfo);

    protected override void OnDestroy() => EventManager.GetInstance().RemoveListener(nameof(UserEventType.RefreshBattleStageInfo), RefreshBattleStageInfo);

    private static void SetBossPicture(GameObject? node, StageData row)
    {
        if (node?.Find("boss")?.GetComponent<Image>() is not Image boss || row.bossIcon.Length == 0)
        {
            return;
        }

        if (ResourcesManager.GetInstance().GetResources<Sprite>(row.bossIcon) is Sprite picture)
        {
            boss.Sprite = picture;
            boss.Color = boss.Color with { A = 1f };
            boss.SetNativeSize();
        }
    }

    private static void SetSize(Image? image, float width)
    {
        if (image?.GetComponent<RectTransform>() is RectTransform rect)
        {
            rect.SizeDelta = new Vector2(width, StripHeight);
        }
    }

    /// <summary>A copy of a strip node template (rect and image on every level) under a parent, inactive.</summary>
    private static GameObject? CopyUiNode(GameObject? source, Transform parent, Vector2 position)
    {
        if (source == null)
        {
            return null;
        }

        GameObject copy = CopyTree(source, parent);
        copy.SetActive(false);
        if (copy.GetComponent<RectTransform>() is RectTransform rect)
        {
            rect.AnchoredPosition = position;
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform parent)
    {
        var copy = new GameObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        if (source.GetComponent<RectTransform>() is RectTransform from)
        {
            RectTransform to = copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>();
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.SizeDelta = from.SizeDelta;
            to.AnchoredPosition = from.AnchoredPosition;
        }

        if (source.GetComponent<Image>() is Image look)
        {
            Image image = copy.AddComponent<Image>();
            image.Sprite = look.Sprite;
            image.Color = look.Color;
            image.RaycastTarget = look.RaycastTarget;
            image.FillMethod = look.FillMethod;
            image.FillAmount = look.FillAmount;
            image.PreserveAspect = look.PreserveAspect;
        }

        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform);
        }

        return copy;
    }
}
