namespace Mergefront.Data;

/// <summary>
/// One stage, a row of "Bin/StageData.bytes". The public fields are the file's columns in
/// file order (the table loader reads them by declaration order). Read-only after load.
/// </summary>
public sealed class StageData
{
    public int ID;
    public string roleIds = string.Empty;
    public string cellIndex = string.Empty;
    public double bonus;
    public int bonusBuff;
    public int diamond;
    public double buyRate;
    public double buyCoefficient;
    public string scene = string.Empty;
    public double hpCoefficient;
    public bool skip;
    public bool startShow;
    public bool assist;
    public bool treasureBox;
    public int levelList;
    public string bossIcon = string.Empty;
}
