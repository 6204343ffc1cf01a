using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// How the boot of this world went, for the host: a run without a window has no player to read the error screen,
/// so it ends when the boot has stopped.
/// </summary>
public sealed class BootStatus
{
    /// <summary>Why the loading stopped ("Could not load FILE: REASON"), or null while it has not.</summary>
    public string? Failure { get; internal set; }

    public static BootStatus Current => World.Current.Service(static () => new BootStatus());
}
