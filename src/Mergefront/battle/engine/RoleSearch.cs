using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;

namespace Mergefront.Battle;

/// <summary>
/// The target searches of a battle, in the board plane. Ties go to the unit that comes first in its side's
/// list: only a strictly smaller distance replaces the best so far. Dead units (life 0) are never found.
/// The lists are walked by index: the searches run many times a frame and must not allocate enumerators.
/// </summary>
public static class RoleSearch
{
    /// <summary>The nearest living unit of the other side, by the distance between the units' positions.</summary>
    public static Role? NearestAliveOpposite(Role role, IReadOnlyList<IBoardUnit> mine, IReadOnlyList<IBoardUnit> enemies)
    {
        IReadOnlyList<IBoardUnit> side = role.isEnemy ? mine : enemies;
        Vector3 from = role.Transform.Position;
        Role? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is Role other && other.IsAlive)
            {
                // GameCommon.GetDistance, with the searching unit's position taken once.
                Vector3 to = other.Transform.Position;
                float d = new Vector2(to.X - from.X, to.Z - from.Z).Length();
                if (d < bestDistance)
                {
                    best = other;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest living unit of the same side standing ahead of <paramref name="role"/> (toward the other side:
    /// a larger z for the player's units, a smaller z for the enemies), by the distance between hit points.
    /// </summary>
    public static Role? NearestAliveAheadFriend(Role role, IReadOnlyList<IBoardUnit> mine, IReadOnlyList<IBoardUnit> enemies) =>
        NearestFriend(role, role.isEnemy ? enemies : mine, aheadOnly: true);

    /// <summary>The nearest living unit of the same side other than <paramref name="role"/>, by hit points.</summary>
    public static Role? NearestAliveFriend(Role role, IReadOnlyList<IBoardUnit> mine, IReadOnlyList<IBoardUnit> enemies) =>
        NearestFriend(role, role.isEnemy ? enemies : mine, aheadOnly: false);

    public static bool AnyAliveOpposite(Role role, IReadOnlyList<IBoardUnit> mine, IReadOnlyList<IBoardUnit> enemies)
    {
        IReadOnlyList<IBoardUnit> side = role.isEnemy ? mine : enemies;
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is Role other && other.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    private static Role? NearestFriend(Role role, IReadOnlyList<IBoardUnit> side, bool aheadOnly)
    {
        Vector3 from = role.GetBeatPos();
        float z = role.Transform.LocalPosition.Z;
        Role? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is not Role other || other == role || !other.IsAlive)
            {
                continue;
            }

            float otherZ = other.Transform.LocalPosition.Z;
            if (aheadOnly && (role.isEnemy ? otherZ >= z : otherZ <= z))
            {
                continue;
            }

            Vector3 to = other.GetBeatPos();
            float d = new Vector2(to.X - from.X, to.Z - from.Z).Length();
            if (d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }
        }

        return best;
    }
}
