using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Mergefront.Studio.Dashboard;

/// <summary>
/// Logged-in dashboard sessions, in memory: the cookie carries a random session id, never the token. Each session
/// has its own form key that every write form must send back, so another site can't post through the cookie.
/// </summary>
public sealed class Sessions(AdminToken token, Func<DateTime> clock)
{
    public const string Cookie = "studio_session";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly ConcurrentDictionary<string, Session> open = new(StringComparer.Ordinal);

    public sealed record Session(string FormKey, DateTime Expires, bool ByHeader);

    public string Start(HttpContext http)
    {
        string id = NewKey();
        open[id] = new Session(NewKey(), clock() + Lifetime, false);
        http.Response.Cookies.Append(Cookie, id, new CookieOptions { HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/", MaxAge = Lifetime, Secure = http.Request.IsHttps });
        return id;
    }

    public void End(HttpContext http)
    {
        if (http.Request.Cookies.TryGetValue(Cookie, out string? id))
        {
            open.TryRemove(id, out _);
        }

        http.Response.Cookies.Delete(Cookie);
    }

    /// <summary>The caller's session: the admin token as a bearer header, or a live session cookie; null otherwise.</summary>
    public Session? Of(HttpContext http)
    {
        string auth = http.Request.Headers.Authorization.ToString();
        if (auth.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            return token.Matches(auth["Bearer ".Length..]) ? new Session(string.Empty, clock() + Lifetime, true) : null;
        }

        if (http.Request.Cookies.TryGetValue(Cookie, out string? id) && open.TryGetValue(id, out Session? s))
        {
            if (s.Expires > clock())
            {
                return s;
            }

            open.TryRemove(id, out _);
        }

        return null;
    }

    /// <summary>Whether a write may go on: a bearer header, or the session's form key sent with the form.</summary>
    public static bool MayWrite(Session s, IFormCollection form) =>
        s.ByHeader || CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(s.FormKey), System.Text.Encoding.UTF8.GetBytes(form["formKey"].ToString()));

    private static string NewKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
