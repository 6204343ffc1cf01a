using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>The feedback upload: one POST of the player's feedback with the app version and device id.</summary>
public sealed partial class StudioClient
{
    public const string FeedbackPath = "/api/pexo/event/v1/submit";

    /// <summary>Whether the build names a server for this run's mode that feedback can be posted to.</summary>
    public bool CanSubmitFeedback => Resolve(Production ? ProductionKey : TestKey, FeedbackPath, out _) != null;

    /// <summary>
    /// Posts a feedback to the server of this run's mode: its kind (1 improvement, 2 complaint, 3 other, 4 bug),
    /// the contact text and the feedback text, with the app version and the attribution device id.
    /// </summary>
    public Task<StudioReply> SubmitFeedback(int kind, string contact, string text)
    {
        Uri? address = Resolve(Production ? ProductionKey : TestKey, FeedbackPath, out string reason);
        if (address == null)
        {
            Log.Warning("kel feedback upload failed: " + reason);
            return Unsent(StudioReply.Failure(reason));
        }

        string body = FeedbackBody(kind, contact, text, Settings.GetString(VersionNameKey, "1.0.0"), Attribution.GetDeviceId());
        return Deliver(() => Exchange(
            new HttpRequestMessage(HttpMethod.Post, address) { Content = JsonBody(body) },
            static r => "kel feedback upload failed: " + r.Reason));
    }

    /// <summary>The upload's JSON: {"kind", "contact", "text", "appVersion", "deviceId"} in this order.</summary>
    private static string FeedbackBody(int kind, string contact, string text, string appVersion, string deviceId)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("kind", kind);
            w.WriteString("contact", contact);
            w.WriteString("text", text);
            w.WriteString("appVersion", appVersion);
            w.WriteString("deviceId", deviceId);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
