namespace Mergefront.Data;

/// <summary>
/// Which addresses the game may hand to the system's browser: absolute http and https addresses and the
/// store scheme of the build, nothing else (no files, no other programs' schemes, no relative text).
/// </summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? url, string? storeScheme, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        bool web = (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0;
        bool store = !string.IsNullOrEmpty(storeScheme)
            && string.Equals(parsed.Scheme, storeScheme, StringComparison.OrdinalIgnoreCase);
        if (!web && !store)
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
