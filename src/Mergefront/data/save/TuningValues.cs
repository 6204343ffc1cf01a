namespace Mergefront.Data;

/// <summary>
/// The tuning values of one world that the online configuration may replace, and the flags the platform side
/// sets (read through <see cref="Util"/> and <see cref="GlobalData"/> under the names the rules use).
/// </summary>
public sealed class TuningValues
{
    public bool isRewardAdOver;
    public int savedThreshold = 4;
    public int[] nature = [60, 60, 60];
    public int[] buyer = [60, 60, 60];
    public int isShowInsert = 1;
    public float startInsertTime = 25f;
    public int extraAdSwitch = 1;
    public Func<bool> isOrganicUser = static () => false;
    public IRatingPrompt? ratingPrompt;
    public float superAdTime = 60f;
    public int maxHour = 4;
}
