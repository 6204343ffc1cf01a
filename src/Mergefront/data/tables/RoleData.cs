namespace Mergefront.Data;

/// <summary>
/// One hero or enemy kind at one level, a row of "Bin/RoleData.bytes".
/// The public fields are the file's columns in file order: the table loader reads them
/// by declaration order, so do not reorder them or add public fields.
/// Rows are shared and read-only after load; every unit holds its own.
/// </summary>
public sealed class RoleData
{
    public int ID;
    public int level;
    public int fight;
    public int price;
    public int type;
    public bool isBoss;
    public int upgradeId;
    public int lowerId;
    public int roleName;
    public double lifeValueShow;
    public double lifeValue;
    public double attackValueShow;
    public double attackValue;
    public string model = string.Empty;
    public string icon = string.Empty;
    public string iconoff = string.Empty;
    public string buyIcon = string.Empty;
    public bool card;
    public string attackSound = string.Empty;
    public string dieSound = string.Empty;
    public float attackDistance;
    public float speed;
    public float radius;
    public double attackFactor;
    public string bulletRes = string.Empty;
    public string bulletEffect = string.Empty;
    public string bulletPosition = string.Empty;
    public float bulletFlySpeed;

    /// <summary>Melee heroes fight up close; type 2 is ranged.</summary>
    public bool IsMelee => type == RoleType.Melee;

    public bool IsRanged => type == RoleType.Ranged;

    /// <summary>A hero at the top level (or without a next row) no longer merges.</summary>
    public bool CanUpgrade => upgradeId != 0 && level < ConstType.maxRoleLevel;
}
