/*
 * Connects the game's HTTP calls to the store. Map registers three handlers that share the store,
 * the options and two in-memory rate limiters. Both POST handlers follow one path: Body reads the
 * request within a byte limit, FeedbackForm or EventLine checks it, the limiter for that route
 * takes a call for the device, and only then is anything stored. Refuse turns a failure at any of
 * those steps into the JSON reply.
 */
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Game;

/// <summary>The three calls the game makes: the configuration fetch, the feedback upload and the analytics post. None needs the token.</summary>
public static class GameEndpoints
{
    public const string ConfigRoute = "/api/pexo/game/config/v1/{projectKey}/{versionCode}/prefix";
    public const string FeedbackRoute = "/api/pexo/event/v1/submit";
    public const string AnalyticsRoute = "/api/analytics/v1/events";

    /// <summary>The header a sender may name its device with when the line itself doesn't.</summary>
    public const string DeviceHeader = "X-Device-Id";

    public static void Map(WebApplication app, IStudioStore store, StudioOptions options)
    {
        // Created once per Map call and captured by the handlers, so the counts span requests but
        // start afresh when the server restarts.
        var feedbackLimit = new RateLimiter(options.FeedbackPerHour, TimeSpan.FromHours(1), options.Clock);
        var eventLimit = new RateLimiter(options.EventsPerMinute, TimeSpan.FromMinutes(1), options.Clock);

        app.MapGet(ConfigRoute, (string projectKey, string versionCode) =>
        {
            // The failure form the game logs with its code: the reply itself is delivered, the code says no.
            if (!ConfigForm.IsProjectKey(projectKey) || !int.TryParse(versionCode, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version)
                || !store.HasProject(projectKey))
            {
                return Results.Json(new { code = 500, msg = "unknown project" });
            }

            // A known project with nothing published for this version code gets code 200 and an
            // empty list, not the failure form.
            IReadOnlyList<ConfigEntry> entries = store.Config(projectKey, version);
            return Results.Json(new { code = 200, data = entries.Select(e => new { configKey = e.Key, configValue = e.Value }) });
        });

        app.MapPost(FeedbackRoute, async (HttpContext http) =>
        {
            (byte[]? body, IResult? refused) = await Body(http, FeedbackForm.MaxBytes);
            if (refused != null)
            {
                return refused;
            }

            (FeedbackInput? feedback, Refusal? refusal) = FeedbackForm.Read(body);
            if (refusal != null)
            {
                return Refuse(refusal);
            }

            // The limit is taken after validation because the device id comes from the body; a
            // malformed upload therefore uses up none of the device's allowance.
            if (!feedbackLimit.TryTake(feedback!.DeviceId))
            {
                return Refuse(new Refusal(StatusCodes.Status429TooManyRequests, "too many feedbacks from this device; try again later"));
            }

            long id = store.AddFeedback(feedback, options.Clock());
            return Results.Json(new { code = 200, id });
        });

        app.MapPost(AnalyticsRoute, async (HttpContext http) =>
        {
            (byte[]? body, IResult? refused) = await Body(http, EventLine.MaxBytes);
            if (refused != null)
            {
                return refused;
            }

            // A missing header reads as an empty string and a repeated one is joined with commas;
            // IsDeviceId rejects both, so the address is used.
            string header = http.Request.Headers[DeviceHeader].ToString();
            // An IP address contains a dot or a colon, which IsDeviceId doesn't permit, so a
            // sender can't claim another's address as its device id.
            string fallback = EventLine.IsDeviceId(header) ? header : "addr-" + (http.Connection.RemoteIpAddress?.ToString() ?? "unknown");
            (StoredEvent? e, Refusal? refusal) = EventLine.Read(body, fallback, options.Clock());
            if (refusal != null)
            {
                return Refuse(refusal);
            }

            // Counted under the device that Read settled on: the line's own id, else the header,
            // else the address.
            if (!eventLimit.TryTake(e!.Device))
            {
                return Refuse(new Refusal(StatusCodes.Status429TooManyRequests, "too many events from this device; try again later"));
            }

            store.AppendEvent(e);
            return Results.Json(new { code = 200 });
        });
    }

    /// <summary>
    /// The status is sent both as the HTTP status and as "code" in the body, unlike the
    /// configuration route, whose failure travels in a delivered reply.
    /// </summary>
    private static IResult Refuse(Refusal r) => Results.Json(new { code = r.Status, msg = r.Reason }, statusCode: r.Status);

    /// <summary>The request's JSON body, read whole up to <paramref name="max"/> bytes.</summary>
    private static async Task<(byte[] Body, IResult? Refused)> Body(HttpContext http, int max)
    {
        string? type = http.Request.ContentType;
        // A prefix match, so "application/json; charset=utf-8" is accepted too.
        if (type == null || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            return ([], Refuse(new Refusal(StatusCodes.Status415UnsupportedMediaType, "the body must be application/json")));
        }

        // Turns away a declared oversize before reading anything. Without a Content-Length the
        // value is null, the comparison is false, and the loop below enforces the limit.
        if (http.Request.ContentLength > max)
        {
            return ([], Refuse(new Refusal(StatusCodes.Status413PayloadTooLarge, "the body is larger than " + max + " bytes")));
        }

        using var buffer = new MemoryStream();
        byte[] chunk = new byte[4096];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            // Checked before writing, so the buffer never holds more than max: with a limit of
            // 4096 a full first chunk passes and one further byte is refused.
            if (buffer.Length + read > max)
            {
                return ([], Refuse(new Refusal(StatusCodes.Status413PayloadTooLarge, "the body is larger than " + max + " bytes")));
            }

            buffer.Write(chunk, 0, read);
        }

        return (buffer.ToArray(), null);
    }
}
