using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;
using System.Numerics;

namespace Mergefront.Battle.Units;

/// <summary>The unit's life bar (blue for the player's side, red for the enemy's) and its rising gold labels.</summary>
public sealed partial class Role
{
    public const string LabelPath = "Prefab/attackLabel.prefab";

    /// <summary>The gold label's timeline: it rises and grows, holds, then shrinks and sinks away.</summary>
    public const float LabelRiseSeconds = 1f;
    public const float LabelGrowSeconds = 0.5f;
    public const float LabelHoldUntil = 1.3f;
    public const float LabelShrinkSeconds = 0.5f;
    public const float LabelTopY = 3f;
    public static readonly Vector3 LabelScale = new(0.1f, 0.11f, 0.1f);

    /// <summary>Shows "$" and the gold in short form rising over the unit.</summary>
    public void AddShowLabel(double value)
    {
        Transform? canvas = Transform.Find(CanvasPath);
        if (canvas == null)
        {
            return;
        }

        // A finished label of any unit is moved over here rather than a new one built.
        GoldLabelPool pool = GoldLabelPool.Current;
        Stack<GoldLabel> idleLabels = pool.Idle;
        GoldLabel? label = null;
        while (idleLabels.Count > 0 && label == null)
        {
            GoldLabel idle = idleLabels.Pop();
            if (!idle.IsDestroyed)
            {
                label = idle;
                label.Transform.SetParent(canvas, worldPositionStays: false);
            }
        }

        if (label == null)
        {
            Template? template = RoleBattle.Current.AttackedLabel ?? DataManager.GetInstance().GetActor(LabelPath);
            if (template == null)
            {
                return;
            }

            label = template.Instantiate(canvas).AddComponent<GoldLabel>();
        }

        label.Show(value, pool);
    }

    private void FindLifeBar()
    {
        lifeGo = Transform.Find(LifePath)?.GameObject;
        redLife = Transform.Find(LifePath + "/redLife")?.GameObject.GetComponent<Image>();
        blueLife = Transform.Find(LifePath + "/blueLife")?.GameObject.GetComponent<Image>();
        lifebg = Transform.Find(LifePath + "/bg")?.GameObject.GetComponent<Image>();
        lifebgRed = Transform.Find(LifePath + "/bg/lifebgRed")?.GameObject;
        lifebgBlue = Transform.Find(LifePath + "/bg/lifebgBlue")?.GameObject;
        lifebg?.GameObject.SetActive(true);
        redLife?.GameObject.SetActive(isEnemy);
        lifebgRed?.SetActive(isEnemy);
        blueLife?.GameObject.SetActive(!isEnemy);
        lifebgBlue?.SetActive(!isEnemy);
    }

    private void RefreshLifeBar()
    {
        Image? fill = isEnemy ? redLife : blueLife;
        if (fill == null)
        {
            return;
        }

        fill.GameObject.SetActive(true);
        double max = MaxLife;
        fill.FillAmount = max > 0 ? (float)Math.Clamp(life / max, 0, 1) : 0f;
    }
}
