/*
 * Drives the studio's dashboard over HTTP and checks both the answers and, where something could
 * be written, the server's store behind them. Each test starts its own StudioHost, so no state
 * passes from one to the next. There are two ways in: the token sent with the request, and the
 * cookie that /login hands out. A write made with the cookie also needs the key embedded in the
 * form page, so that path runs login, page, then post, with Send carrying the cookie and FormKey
 * cutting out the key.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Mergefront.Studio.Tests;

public sealed partial class DashboardTests
{
    [Fact]
    public async Task Without_the_token_no_page_opens_and_nothing_is_written()
    {
        await using StudioHost host = await StudioHost.Start();

        // The client has to hand back the redirect itself; if it followed it, the status seen here
        // would be the login page's.
        HttpResponseMessage page = await host.Http.GetAsync("/dashboard/inbox");
        Assert.Equal(HttpStatusCode.Redirect, page.StatusCode);
        Assert.Equal("/login", page.Headers.Location!.OriginalString);

        // A wrong token in the header is answered with 401, unlike the request above, which has no
        // credentials and is sent to /login.
        var wrong = new HttpRequestMessage(HttpMethod.Get, "/dashboard/funnel");
        wrong.Headers.Authorization = new("Bearer", "guess");
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Http.SendAsync(wrong)).StatusCode);

        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["project"] = "mergefront", ["version"] = "57", ["threshold"] = "1" });
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Http.PostAsync("/dashboard/config", form)).StatusCode);
        // The status alone would not show that the write was stopped, so the store is asked too.
        Assert.False(host.Server.Store.HasProject("mergefront"));

        HttpResponseMessage login = await host.Http.PostAsync("/login", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = "guess" }));
        Assert.Equal(HttpStatusCode.Unauthorized, login.StatusCode);
        Assert.False(login.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task An_address_that_tries_too_many_wrong_tokens_is_refused_until_the_window_ends()
    {
        DateTime now = new(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so assigning now later in the test
        // moves the server's clock without any waiting.
        await using StudioHost host = await StudioHost.Start(o => o with { WrongTokensPerTenMinutes = 3, Clock = () => now });
        Task<HttpResponseMessage> Login(string token) => host.Http.PostAsync("/login", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token }));

        // guess0, guess1 and guess2 use up the limit of 3 and still get 401; only the next attempt
        // meets the lock.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await Login("guess" + i)).StatusCode);
        }

        // Locked out: even the right token (by form or by header) is not checked now.
        Assert.Equal((HttpStatusCode)429, (await Login(StudioHost.Token)).StatusCode);
        // The header route answers a locked address with 401, not with the 429 of the login form.
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Admin(HttpMethod.Get, "/dashboard/funnel")).StatusCode);

        // The guesses were all made at 10:00, so at exactly 10:10 the window has ended.
        now = now.AddMinutes(10);
        Assert.Equal(HttpStatusCode.Redirect, (await Login(StudioHost.Token)).StatusCode);
    }

    [Fact]
    public async Task A_configuration_published_through_the_logged_in_form_is_what_the_game_fetches()
    {
        await using StudioHost host = await StudioHost.Start();
        HttpResponseMessage login = await host.Http.PostAsync("/login", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = StudioHost.Token }));
        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        // Set-Cookie holds name=value followed by attributes after semicolons; only the first
        // piece belongs in a Cookie header.
        string cookie = login.Headers.GetValues("Set-Cookie").Single().Split(';')[0];
        Assert.DoesNotContain(StudioHost.Token, cookie, StringComparison.Ordinal);

        // The page must be fetched before the post, because the form key is read out of it.
        string page = await Send(host, HttpMethod.Get, "/dashboard/config?project=mergefront&version=57", cookie, null);
        string formKey = FormKey().Match(page).Groups[1].Value;
        var fields = new Dictionary<string, string> { ["project"] = "mergefront", ["version"] = "57" };
        // Starts from the defaults, so that 2,25,1,1 below is the changed threshold followed by
        // three untouched values.
        foreach ((string field, _) in Game.ConfigForm.Fields)
        {
            fields[field] = Game.ConfigForm.Defaults.Value(field);
        }

        fields["threshold"] = "2";

        // Without the page's form key the write is refused, even with the cookie.
        Assert.Contains("out of date", await Send(host, HttpMethod.Post, "/dashboard/config", cookie, new Dictionary<string, string>(fields)), StringComparison.Ordinal);
        Assert.False(host.Server.Store.HasProject("mergefront"));

        fields["formKey"] = formKey;
        string published = await Send(host, HttpMethod.Post, "/dashboard/config", cookie, fields);
        Assert.Contains("Published.", published, StringComparison.Ordinal);
        Assert.Contains("57_config = 2,25,1,1", published, StringComparison.Ordinal);
        // The last step reads the game's own endpoint, which shows that the published value gets
        // there and not just onto the dashboard page.
        Assert.Contains("\"57_config\",\"configValue\":\"2,25,1,1\"", await host.Http.GetStringAsync("/api/pexo/game/config/v1/mergefront/57/prefix"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one field and leaves the rest publishable, so the refusal must come from
    /// that field. The pair also overrides the project and version arguments, which is how the last
    /// two rows work; 99999999999 is a whole number but is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("threshold", "-1")]
    [InlineData("threshold", "3.5")]
    [InlineData("isShowInsert", "2")]
    [InlineData("natural2", "")]
    [InlineData("buyer0", "99999999999")]
    [InlineData("version", "0")]
    [InlineData("project", "../etc")]
    public async Task A_value_the_game_would_stop_at_is_not_published(string field, string value)
    {
        await using StudioHost host = await StudioHost.Start();

        HttpResponseMessage r = await host.Publish("mergefront", 57, (field, value));

        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Contains("Nothing was published.", await r.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Empty(host.Server.Store.Configurations());
    }

    [Fact]
    public async Task Without_a_set_token_one_is_made_once_kept_for_its_owner_only_and_never_printed()
    {
        string dir = Directory.CreateTempSubdirectory("mf-studio").FullName;
        string token;
        // The block ends the first host before a second one starts on the same folder; the token
        // is declared outside it to outlive that host.
        await using (StudioHost first = await StudioHost.Start(token: null, dataDir: dir))
        {
            string file = Path.Combine(dir, AdminToken.FileName);
            token = File.ReadAllText(file).Trim();
            Assert.True(token.Length >= 40);
            // File.GetUnixFileMode throws on Windows, so the owner-only check runs elsewhere.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }

            // The output may tell the owner where the token is, but not what it is.
            Assert.Contains(file, first.Output.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain(token, first.Output.ToString(), StringComparison.Ordinal);
        }

        // Puts the folder and token file in place whether or not they outlived the first host;
        // CreateDirectory does nothing for a folder that exists.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, AdminToken.FileName), token);
        await using StudioHost again = await StudioHost.Start(token: null, dataDir: dir);
        var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard/funnel");
        request.Headers.Authorization = new("Bearer", token);
        // OK here means that the second start took the token from the file instead of making a new
        // one.
        Assert.Equal(HttpStatusCode.OK, (await again.Http.SendAsync(request)).StatusCode);
    }

    [Fact]
    public async Task The_inbox_shows_newest_first_filters_by_kind_and_marks_handled()
    {
        await using StudioHost host = await StudioHost.Start();
        foreach ((int kind, string text) in new[] { (1, "more heroes"), (4, "crash on <b>stage 3</b>"), (4, "sound stops") })
        {
            host.Server.Store.AddFeedback(new Storage.FeedbackInput(kind, string.Empty, text, "1.0.0", "dev1"), DateTime.UtcNow);
        }

        string bugs = await (await host.Admin(HttpMethod.Get, "/dashboard/inbox?kind=4")).Content.ReadAsStringAsync();
        Assert.DoesNotContain("more heroes", bugs, StringComparison.Ordinal);
        // "sound stops" was added last, so it must come first. The other text is searched for in
        // its escaped form: raw markup in the page would give -1 and fail the comparison.
        Assert.True(bugs.IndexOf("sound stops", StringComparison.Ordinal) < bugs.IndexOf("crash on &lt;b&gt;stage 3&lt;/b&gt;", StringComparison.Ordinal));

        // The same index is read again after the post, so this relies on the order not changing
        // when an entry is handled.
        long id = host.Server.Store.Feedback(4)[0].Id;
        HttpResponseMessage marked = await host.Admin(HttpMethod.Post, "/dashboard/inbox/" + id + "/handled", new FormUrlEncodedContent([]));
        Assert.Equal(HttpStatusCode.Redirect, marked.StatusCode);
        Assert.True(host.Server.Store.Feedback(4)[0].Handled);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Admin(HttpMethod.Post, "/dashboard/inbox/999/handled", new FormUrlEncodedContent([]))).StatusCode);
    }

    /// <summary>
    /// Returns the body whatever the status, so that callers can also read the page of a refused
    /// post.
    /// </summary>
    private static async Task<string> Send(StudioHost host, HttpMethod method, string path, string cookie, Dictionary<string, string>? form)
    {
        var request = new HttpRequestMessage(method, path) { Content = form == null ? null : new FormUrlEncodedContent(form) };
        request.Headers.Add("Cookie", cookie);
        HttpResponseMessage r = await host.Http.SendAsync(request);
        return await r.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Expects the name attribute directly before value, and a key in upper-case hex; a change to
    /// the page's markup must be matched here.
    /// </summary>
    [GeneratedRegex("name=\"formKey\" value=\"([0-9A-F]+)\"")]
    private static partial Regex FormKey();
}
