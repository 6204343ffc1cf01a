namespace Mergefront.Engine.Hosting;

/// <summary>
/// The test-build tools as the executable sees them: the preview scenes, the scripted demos and the tools put
/// into the world (log console, panels, overlays). They live in an assembly of their own that the executable
/// loads by name only in a development build and reaches through this contract alone, so no other run loads
/// any of their code.
/// </summary>
public interface IDevTools
{
    /// <summary>The option names of the preview scenes that can be shown instead of the game ("board", ...).</summary>
    IReadOnlyList<string> Scenes { get; }

    /// <summary>The names of the scripted demos that play over a preview scene ("pages").</summary>
    IReadOnlyList<string> Demos { get; }

    /// <summary>Registers every preview scene with the world's scene manager.</summary>
    void RegisterScenes(World world);

    /// <summary>Puts the tools into the world, before its first scene loads; returns their names for the log.</summary>
    IReadOnlyList<string> Install(World world);

    /// <summary>
    /// Loads a preview scene (the board preview when none is named) with the page canvas and app shell it
    /// needs, and starts the named demo over it.
    /// </summary>
    void ShowPreview(World world, string? scene, string? demo);
}
