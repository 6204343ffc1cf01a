namespace Mergefront.Data;

/// <summary>Tuning values that the online configuration can move (the current world's).</summary>
public static class GlobalData
{
    /// <summary>Cool-down of the larger recruit ad, in seconds.</summary>
    public static float superAdTime
    {
        get => Tuning.superAdTime;
        set => Tuning.superAdTime = value;
    }

    /// <summary>The most hours of offline earnings paid.</summary>
    public static int maxHour
    {
        get => Tuning.maxHour;
        set => Tuning.maxHour = value;
    }

    private static TuningValues Tuning => Engine.World.Current.Service<TuningValues>();

    /// <summary>Takes the recruit ad's cool-down from the organic or the paid players' times.</summary>
    public static float GetSuperAdTime()
    {
        int[] times = Util.IsOrganicUser() ? Util.nature : Util.buyer;
        superAdTime = times[2];
        return superAdTime;
    }
}
