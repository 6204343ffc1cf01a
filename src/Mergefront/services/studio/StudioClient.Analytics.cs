namespace Mergefront.Services;

/// <summary>The analytics post: one event line as it is written to the data folder.</summary>
public sealed partial class StudioClient
{
    /// <summary>Posts one analytics line to "analyticsServer"; a failure is logged and only reported back.</summary>
    public Task<StudioReply> PostAnalytics(string line)
    {
        Uri? address = Resolve(AnalyticsKey, string.Empty, out string reason);
        if (address == null)
        {
            return Unsent(StudioReply.Failure(reason));
        }

        return Deliver(() => Exchange(
            new HttpRequestMessage(HttpMethod.Post, address) { Content = JsonBody(line) },
            static r => "kel analytics post failed: " + (r.Status != 0 ? r.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) : r.Reason)));
    }
}
