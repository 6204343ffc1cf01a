using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.DevTools.DebugOptions;

/// <summary>
/// The debug-options package: its overlay opens and closes with the backquote key (or from the cheat panel),
/// and it hears the gold cheat sent over the event bus.
/// </summary>
public sealed class DebugOptionsTool : IDevTool
{
    /// <summary>The bus event of the gold cheat; its one argument is the amount.</summary>
    public const string AddGoldEvent = "DebugAddGold";

    public string Name => "debug options";

    public void Install(World world) => world.AddSystem(new BackquoteKey());

    /// <summary>Makes the overlay (closed) and starts hearing the bus, once per world: the cheat panel starts it, and the backquote key and the cheat panel open it through <see cref="Toggle"/>.</summary>
    public static DebugOptionsOverlay Start(World world)
    {
        if (DebugOptionsOverlay.Find(world) is { } open)
        {
            return open;
        }

        EventManager.GetInstance().AddListener<double>(AddGoldEvent, AddGold);
        return DebugOptionsOverlay.Build(world);
    }

    /// <summary>Opens the overlay when it is closed and closes it when open.</summary>
    public static void Toggle(World world)
    {
        DebugOptionsOverlay overlay = Start(world);
        overlay.GameObject.SetActive(!overlay.GameObject.ActiveSelf);
    }

    /// <summary>Gold from the bus: into the save, then the play screen's HUD refreshes through the bus too.</summary>
    public static void AddGold(double amount)
    {
        DataManager dm = DataManager.GetInstance();
        dm.ud.gold = Math.Max(0, dm.ud.gold + amount);
        dm.SaveUserData();
        Log.Info("kel debug options: gold " + dm.ud.gold);
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.RefreshMainUI));
    }

    private sealed class BackquoteKey : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void Tick(World world)
        {
            if (world.Pointer.BackquotePressed)
            {
                Toggle(world);
            }
        }
    }
}
