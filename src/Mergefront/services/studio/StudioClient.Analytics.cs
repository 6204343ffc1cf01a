namespace Mergefront.Services;

/// <summary>The analytics post: one event line as it is written to the data folder.</summary>
public sealed partial class StudioClient
{
    /// <summary>
    /// The header that names the player of an analytics post. The line itself stays as it is written to the data
    /// folder; without the header a server could only tell players apart by their address.
    /// </summary>
    public const string DeviceHeader = "X-Device-Id";

    /// <summary>Posts one analytics line to "analyticsServer", with the attribution device id; a failure is logged and only reported back.</summary>
    public Task<StudioReply> PostAnalytics(string line)
    {
        Uri? address = Resolve(AnalyticsKey, string.Empty, out string reason);
        if (address == null)
        {
            return Unsent(StudioReply.Failure(reason));
        }

        var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = JsonBody(line) };
        request.Headers.TryAddWithoutValidation(DeviceHeader, Attribution.GetDeviceId());
        return Deliver(() => Exchange(
            request,
            static r => "kel analytics post failed: " + (r.Status != 0 ? r.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) : r.Reason)));
    }
}
