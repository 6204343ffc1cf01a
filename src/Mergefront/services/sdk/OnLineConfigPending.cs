using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Services;

/// <summary>
/// Holds the place of the online configuration on the "OnLineConfig" object until the fetch exists; until then
/// the built-in tuning values of <c>Util</c> stand, which is also what a failed fetch leaves.
/// </summary>
public sealed class OnLineConfigPending : Component
{
    public const string ObjectName = "OnLineConfig";
    public const string NotYetLine = "kel onlineconfig: no online configuration in this build yet, the built-in settings stand";

    protected override void Awake() => Log.Info(NotYetLine);
}
