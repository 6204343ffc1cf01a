namespace Mergefront.Data;

/// <summary>Where the game finds the running activity; every bridge call of <see cref="Util"/> goes through it.</summary>
public static class MainActivity
{
    /// <summary>The current world's activity; none before start-up (tools, some tests), when the bridge calls do nothing.</summary>
    public static IGameActivity? currentActivity
    {
        get => Engine.World.CurrentOrNull?.Service<TuningValues>().currentActivity;
        set => Engine.World.Current.Service<TuningValues>().currentActivity = value;
    }
}
