using System.Collections.Concurrent;
using System.Security.Cryptography;
using Mergefront.Studio.Game;

namespace Mergefront.Studio.Dashboard;

/// <summary>
/// Logged-in dashboard sessions, in memory: the cookie carries a random session id, never the token. Each session
/// has its own form key that every write form must send back, so another site can't post through the cookie.
/// Wrong tokens are counted per address, so the token can't be guessed by trying many.
/// </summary>
public sealed class Sessions(AdminToken token, Func<DateTime> clock, int wrongTokensPerTenMinutes = 10)
{
    public const string Cookie = "studio_session";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly ConcurrentDictionary<string, Session> open = new(StringComparer.Ordinal);
    private readonly RateLimiter wrongTokens = new(wrongTokensPerTenMinutes, TimeSpan.FromMinutes(10), clock);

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
            return TokenMatches(http, auth["Bearer ".Length..]) == TokenCheck.Right ? new Session(string.Empty, clock() + Lifetime, true) : null;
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

    public enum TokenCheck
    {
        Right,
        Wrong,
        TooManyTries,
    }

    /// <summary>Checks a token given by the caller; an address that gave too many wrong ones is not even checked.</summary>
    public TokenCheck TokenMatches(HttpContext http, string? candidate)
    {
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (wrongTokens.Exhausted(address))
        {
            return TokenCheck.TooManyTries;
        }

        if (token.Matches(candidate))
        {
            return TokenCheck.Right;
        }

        wrongTokens.TryTake(address);
        return TokenCheck.Wrong;
    }

    /// <summary>Whether a write may go on: a bearer header, or the session's form key sent with the form.</summary>
    public static bool MayWrite(Session s, IFormCollection form) =>
        s.ByHeader || CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(s.FormKey), System.Text.Encoding.UTF8.GetBytes(form["formKey"].ToString()));

    private static string NewKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
