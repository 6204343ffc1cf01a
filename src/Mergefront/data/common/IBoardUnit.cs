using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Data;

/// <summary>
/// What the shared board rules need of a unit (hero or enemy): its row, its cell and where it stands.
/// The battle's unit class implements it; the unit lists of <see cref="DataManager"/> hold it.
/// </summary>
public interface IBoardUnit
{
    /// <summary>The unit's table row (shared, never changed).</summary>
    RoleData RoleData { get; }

    /// <summary>The board cell (1 to 15) the unit was placed on.</summary>
    int BrickIndex { get; }

    Transform Transform { get; }

    /// <summary>The world point other units aim at.</summary>
    Vector3 GetBeatPos();
}
