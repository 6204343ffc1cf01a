using Mergefront.Engine;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// The stand-in scenes a development build can show with --scene instead of the game's own boot scene.
/// A new one is a file with a Name and a Register, and one line here.
/// </summary>
public static class SceneNames
{
    public const string Board = "board";
    public const string Stress = "stress";
    public const string Probe = "probe";
    public const string Units = "units";
    public const string Scenery = "scenery";
    public const string BoardPlay = "board-play";
    public const string GameOver = "gameover";

    /// <summary>Option name, scene name and the registration of each stand-in scene.</summary>
    public static readonly IReadOnlyList<(string Option, string Scene, Action<World> Register)> All =
    [
        (Board, BoardPreviewScene.Name, BoardPreviewScene.Register),
        (Stress, StressScene.Name, StressScene.Register),
        (Probe, ProbeScene.Name, ProbeScene.Register),
        (AdsPreviewScene.Option, AdsPreviewScene.Name, AdsPreviewScene.Register),
        (Units, UnitsPreviewScene.Name, UnitsPreviewScene.Register),
        (Scenery, SceneryPreviewScene.Name, SceneryPreviewScene.Register),
        (BoardPlay, BoardPlayScene.Name, BoardPlayScene.Register),
        (BattlePreviewScene.Option, BattlePreviewScene.Name, BattlePreviewScene.Register),
        (GameOver, GameOverPreviewScene.Name, GameOverPreviewScene.Register),
    ];

    public static string SceneFor(string option) => All.FirstOrDefault(s => s.Option == option).Scene ?? BoardPreviewScene.Name;

    public static void RegisterAll(World world)
    {
        foreach (var (_, _, register) in All)
        {
            register(world);
        }
    }
}
