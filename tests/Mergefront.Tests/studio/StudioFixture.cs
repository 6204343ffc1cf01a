using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Services;

namespace Mergefront.Tests.Studio;

/// <summary>
/// A fresh world whose studio client sends to a <see cref="FakeStudioServer"/>, with settings for project
/// "mergefront" at version code 57 (test server in Debug, production in Release) and a known device id.
/// </summary>
public abstract class StudioFixture : Mergefront.Testing.TestWorld
{
    protected const string DeviceId = "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08";

    protected const string Settings = """
        {
          "runMode": "Debug",
          "studioServer.production": "https://studio.example",
          "studioServer.test": "https://test.studio.example/",
          "analyticsServer": "https://studio.example/api/events",
          "sdk.projectId": "mergefront",
          "versionCode": 57,
          "versionName": "1.2.0"
        }
        """;

    protected StudioFixture()
    {
        Preferences.SetString(Attribution.DeviceIdKey, DeviceId);
        Client = StudioClient.GetInstance().Use(Server);
        Configure();
    }

    protected StudioClient Client { get; }

    private protected FakeStudioServer Server { get; } = new();

    protected MemoryLog Lines { get; } = new();

    /// <summary>Uses <see cref="Settings"/> with these members replaced or added.</summary>
    protected void Configure(params (string Key, object Value)[] changes)
    {
        var values = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, object>>(Settings)!;
        foreach ((string key, object value) in changes)
        {
            values[key] = value;
        }

        Client.Configure(BuildSettings.Parse(System.Text.Json.JsonSerializer.Serialize(values), "test"));
    }

    /// <summary>Runs frames until the call has answered, and gives its result.</summary>
    protected async Task<T> Settle<T>(Task<T> call)
    {
        Frames.Until(World, () => call.IsCompleted);
        return await call;
    }

    protected override void Dispose(bool disposing)
    {
        Lines.Dispose();
        Server.Dispose();
        base.Dispose(disposing);
    }
}
