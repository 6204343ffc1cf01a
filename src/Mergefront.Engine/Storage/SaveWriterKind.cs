namespace Mergefront.Engine.Storage;

public enum SaveWriterKind
{
    /// <summary>Each save is written before <see cref="Preferences.Save"/> returns (tests, tools).</summary>
    Inline,

    /// <summary>Saves are written by one background writer, in order, the newest replacing any still waiting (the game).</summary>
    Background,
}
