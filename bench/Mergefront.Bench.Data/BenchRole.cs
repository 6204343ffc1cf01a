/*
 * Holds one table row as plain public fields, in the same order and with the same types in which
 * HandWrittenReader takes a row from the bytes. The layout has to stay in step with that order,
 * and the strings start empty rather than null.
 */
namespace Mergefront.Bench.Data;

/// <summary>A record with the field kinds and order of the hero table's rows.</summary>
public sealed class BenchRole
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
    public string model = "";
    public string icon = "";
    public string iconoff = "";
    public string buyIcon = "";
    public bool card;
    public string attackSound = "";
    public string dieSound = "";
    public float attackDistance;
    public float speed;
    public float radius;
    public double attackFactor;
    public string bulletRes = "";
    public string bulletEffect = "";
    public string bulletPosition = "";
    public float bulletFlySpeed;
}
