namespace Mergefront.Data;

/// <summary>
/// The web page of a store address, for a desktop where no app handles the store's own scheme: the same app's
/// page in the browser ("market://details?id=P" is the Play page of P, "itms-apps://host/path" is
/// "https://host/path"). Only those two forms have one; anything else has none.
/// </summary>
public static class StoreWebPage
{
    public const string PlayDetails = "https://play.google.com/store/apps/details?id=";

    public static bool TryGet(Uri store, out Uri? page)
    {
        page = null;
        string scheme = store.Scheme.ToLowerInvariant();
        if (scheme == "market")
        {
            // market://details?id=P, and nothing more: P is a package name (letters, digits, "_" and ".").
            const string details = "market://details?id=";
            string text = store.OriginalString.Trim();
            if (!text.StartsWith(details, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }

            string package = text[details.Length..];
            if (package.Length == 0 || !package.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.'))
            {
                return false;
            }

            page = new Uri(PlayDetails + package);
            return true;
        }

        if (scheme == "itms-apps" && store.Host.Length > 0)
        {
            page = new UriBuilder(store) { Scheme = Uri.UriSchemeHttps, Port = -1 }.Uri;
            return true;
        }

        return false;
    }
}
