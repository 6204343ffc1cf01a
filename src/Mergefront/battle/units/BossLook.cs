using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;

namespace Mergefront.Battle.Units;

/// <summary>
/// Makes a boss stand out from its escort: at least <see cref="MinimumRatio"/> times the size of the biggest
/// unit beside it. Late escorts grow with their level, so the boss grows with them. Its life bar is its own too:
/// at least <see cref="MinimumRatio"/> times as wide on screen as the widest bar of its escort.
/// </summary>
public static class BossLook
{
    public const float MinimumRatio = 1.5f;

    public const string ModelPath = "model";

    /// <summary>Scales every boss among the units to the ratio over the biggest escort; returns how many were scaled.</summary>
    public static int Apply(IReadOnlyList<IBoardUnit> units)
    {
        float escort = 0f;
        foreach (IBoardUnit unit in units)
        {
            if (unit is Role { RoleData.isBoss: false } role)
            {
                escort = MathF.Max(escort, SizeOf(role));
            }
        }

        int scaled = 0;
        foreach (IBoardUnit unit in units)
        {
            if (unit is Role { RoleData.isBoss: true } boss && escort > 0f)
            {
                float size = SizeOf(boss);
                if (size > 0f && size < escort * MinimumRatio)
                {
                    boss.Transform.LocalScale *= escort * MinimumRatio / size;
                    scaled++;
                }
            }
        }

        WidenBossBars(units);
        return scaled;
    }

    /// <summary>A life bar's width as it stands: its own width and scale times the unit's scale.</summary>
    public static float BarWidthOf(Role role)
    {
        Transform? bar = role.Transform.Find(Role.LifePath);
        return bar?.GameObject.GetComponent<Engine.UI.RectTransform>() is Engine.UI.RectTransform rt
            ? rt.SizeDelta.X * bar.LocalScale.X * role.Transform.LocalScale.X
            : 0f;
    }

    private static void WidenBossBars(IReadOnlyList<IBoardUnit> units)
    {
        float escort = 0f;
        foreach (IBoardUnit unit in units)
        {
            if (unit is Role { RoleData.isBoss: false } role)
            {
                escort = MathF.Max(escort, BarWidthOf(role));
            }
        }

        foreach (IBoardUnit unit in units)
        {
            if (unit is Role { RoleData.isBoss: true } boss && escort > 0f && boss.Transform.Find(Role.LifePath) is Transform bar)
            {
                float width = BarWidthOf(boss);
                if (width > 0f && width < escort * MinimumRatio)
                {
                    Vector3 scale = bar.LocalScale;
                    bar.LocalScale = scale with { X = scale.X * escort * MinimumRatio / width };
                }
            }
        }
    }

    /// <summary>The figure's size as it stands: its model's scale times the unit's own.</summary>
    public static float SizeOf(Role role)
    {
        Transform? model = role.Transform.Find(ModelPath);
        return model == null ? 0f : model.LocalScale.X * role.Transform.LocalScale.X;
    }
}
