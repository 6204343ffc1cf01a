using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Services;

/// <summary>The attribution manager's object: it makes sure the installation has its attribution device id.</summary>
public sealed class AFManager : Component
{
    public const string ObjectName = "AFManager";

    public string deviceId = string.Empty;

    protected override void Awake()
    {
        deviceId = Attribution.GetDeviceId();
        Log.Info("kel attribution ready, app " + (SDKID.AfAppId.Length > 0 ? SDKID.AfAppId : "(no app id)"));
    }
}
