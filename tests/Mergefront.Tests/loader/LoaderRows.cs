namespace Mergefront.Tests.Loader;

/// <summary>A record with one field of every table kind and two that are no columns.</summary>
public sealed class KindsRow
{
    public int ID;
    public string name = "";
    public long notAColumn = 7;
    public float speed;
    public double life;
    public bool isBoss;
    public List<int> alsoNotAColumn = new();
    public int level;
}

public sealed class NoIdRow
{
    public int value;
    public string text = "";
}
