using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;

namespace Mergefront.Battle.Units;

/// <summary>
/// Makes a boss stand out from its escort: at least <see cref="MinimumRatio"/> times the size of the biggest
/// unit beside it. Late escorts grow with their level, so the boss grows with them (its life bar with it).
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

        return scaled;
    }

    /// <summary>The figure's size as it stands: its model's scale times the unit's own.</summary>
    public static float SizeOf(Role role)
    {
        Transform? model = role.Transform.Find(ModelPath);
        return model == null ? 0f : model.LocalScale.X * role.Transform.LocalScale.X;
    }
}
