namespace Mergefront.Data;

/// <summary>
/// Which addresses the game may hand to the system's browser: absolute http and https addresses and the
/// store scheme of the build, nothing else (no files, no other programs' schemes, no relative text).
/// </summary>
public static class UrlPolicy
{
    /// <summary>
    /// Whether the build's store setting names a scheme the browser helper may open: a scheme name (a letter, then
    /// letters, digits, "+", "-" or "."), longer than a drive letter, and not a local scheme.
    /// </summary>
    public static bool IsStoreScheme(string? scheme)
    {
        if (string.IsNullOrEmpty(scheme) || scheme.Length < 2 || !char.IsAsciiLetter(scheme[0]))
        {
            return false;
        }

        foreach (char c in scheme)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
            {
                return false;
            }
        }

        // Schemes that open something on this machine or run code: the store setting can never name them.
        return scheme.ToLowerInvariant() is not ("file" or "javascript" or "data" or "vbscript" or "blob" or "about" or "filesystem" or "jar" or "view-source");
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    public static bool TryAccept(string? url, string? storeScheme, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        bool web = IsWeb(parsed);
        bool store = IsStoreScheme(storeScheme)
            && string.Equals(parsed.Scheme, storeScheme, StringComparison.OrdinalIgnoreCase);
        if (!web && !store)
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
