namespace Mergefront.Desktop;

/// <summary>The scenes the executable can show until the game's own boot scene takes over.</summary>
public static class SceneNames
{
    public const string Board = "board";
    public const string Stress = "stress";
    public const string Probe = "probe";
    public const string Scenery = "scenery";
}
