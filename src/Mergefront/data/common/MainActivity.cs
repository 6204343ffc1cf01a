namespace Mergefront.Data;

/// <summary>Where the game finds the running activity; every bridge call of <see cref="Util"/> goes through it.</summary>
public static class MainActivity
{
    /// <summary>The current world's activity; none before start-up (tools, some tests), when the bridge calls do nothing.</summary>
    public static IGameActivity? currentActivity
    {
        get => Engine.World.CurrentOrNull?.Service<Slot>().Activity;
        set => Engine.World.Current.Service<Slot>().Activity = value;
    }

    /// <summary>Holds a world's activity.</summary>
    private sealed class Slot
    {
        public IGameActivity? Activity { get; set; }
    }
}
