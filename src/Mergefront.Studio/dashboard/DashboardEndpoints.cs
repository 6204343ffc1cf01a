/*
 * Registers the dashboard's routes and writes their pages from what the store returns. Login and
 * logout stand outside the "/dashboard" group; a request to the group first passes a filter that
 * finds the session, checks the form key on writes and leaves the session in the request's items.
 * Handlers take the form key from there through Key and put it into the forms they write, which is
 * what lets the next write pass the filter. Page bodies are built as strings and wrapped by
 * Html.Page, so each builder must encode outside text itself.
 */
using System.Globalization;
using System.Text;
using Mergefront.Studio.Game;
using Mergefront.Studio.Storage;
using static Mergefront.Studio.Dashboard.Html;

namespace Mergefront.Studio.Dashboard;

/// <summary>The studio's pages: login, configuration, feedback inbox, players and the stage funnel. All need the admin token.</summary>
public static class DashboardEndpoints
{
    /// <summary>
    /// Indexed by the feedback's kind number, so the order matters; slot 0 is blank because kinds
    /// run from 1 to 4. A new kind needs a name here and a wider range in Inbox, both in its filter
    /// and in its links.
    /// </summary>
    private static readonly string[] KindNames = ["", "improvement", "complaint", "other", "bug"];

    public static void Map(WebApplication app, IStudioStore store, Sessions sessions, AdminToken token, StudioOptions options)
    {
        app.MapGet("/", () => Results.Redirect("/dashboard"));

        app.MapGet("/login", () => LoginPage(null, 200));
        app.MapPost("/login", async (HttpContext http) =>
        {
            IFormCollection form = await http.Request.ReadFormAsync();
            // TokenMatches counts a wrong try against the caller's address as it checks. A right
            // token matches neither case and falls through to start the session.
            switch (sessions.TokenMatches(http, form["token"].ToString()))
            {
                case Sessions.TokenCheck.TooManyTries:
                    return LoginPage("Too many wrong tokens from this address: try again in ten minutes.", 429);
                case Sessions.TokenCheck.Wrong:
                    return LoginPage("That is not the admin token.", 401);
            }

            // The session cookie is a response header, so it must be set before the redirect is
            // written.
            sessions.Start(http);
            return Results.Redirect("/dashboard", permanent: false);
        });
        app.MapPost("/logout", (HttpContext http) =>
        {
            sessions.End(http);
            return Results.Redirect("/login");
        });

        // A page mapped on this group gets the session check; one mapped directly on the
        // application would not.
        RouteGroupBuilder pages = app.MapGroup("/dashboard");
        pages.AddEndpointFilter(async (ctx, next) =>
        {
            HttpContext http = ctx.HttpContext;
            // Accepts a bearer token or a live cookie. A bearer caller gets a fresh session object
            // on each request, with nothing to log out of.
            Sessions.Session? s = sessions.Of(http);
            if (s == null)
            {
                // A plain GET is treated as a browser and sent to the login page. A caller that
                // sent an Authorization header, or tried to write, gets a 401 instead, since a
                // redirect to an HTML form would hide the failure from a script.
                return HttpMethods.IsGet(http.Request.Method) && http.Request.Headers.Authorization.Count == 0
                    ? Results.Redirect("/login")
                    : Results.Text("the admin token is needed", statusCode: StatusCodes.Status401Unauthorized);
            }

            if (!HttpMethods.IsGet(http.Request.Method))
            {
                // A body that is not a form counts as an empty one: a cookie session then fails
                // the key check, while a bearer caller passes without a key. The parsed form is
                // cached on the request, so handlers can read it again.
                IFormCollection form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync() : FormCollection.Empty;
                if (!Sessions.MayWrite(s, form))
                {
                    return Results.Text("this form is out of date: open the page again", statusCode: StatusCodes.Status403Forbidden);
                }
            }

            // Must be set before the handler runs, because Key reads it back.
            http.Items["session"] = s;
            return await next(ctx);
        });

        pages.MapGet("/", (HttpContext http) => Overview(store, Key(http)));
        // The version stays text here, so a mistyped one shows the page again rather than failing
        // in route binding.
        pages.MapGet("/config", (HttpContext http, string? project, string? version) => ConfigPage(store, Key(http), project, version, null, [], 200));
        pages.MapPost("/config", async (HttpContext http) =>
        {
            IFormCollection form = await http.Request.ReadFormAsync();
            string project = form["project"].ToString().Trim();
            string versionText = form["version"].ToString().Trim();
            // Faults are collected rather than returned at the first, so the user sees them
            // together.
            var faults = new List<string>();
            if (!ConfigForm.IsProjectKey(project))
            {
                faults.Add("Project key: 1 to 64 letters, digits, '-', '_' or '.'");
            }

            // NumberStyles.None accepts digits alone: "12" passes, while "+12", "1.5", an empty
            // text and anything above 2147483647 fail to parse. "0" parses and is turned down by
            // the second test.
            if (!int.TryParse(versionText, NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
            {
                faults.Add("Version code: a whole number from 1");
            }

            (ConfigForm? values, IReadOnlyList<string> valueFaults) = ConfigForm.Read(name => form[name].ToString());
            faults.AddRange(valueFaults);
            if (faults.Count > 0)
            {
                // Hands back the typed texts, so a refused form keeps what the user entered,
                // mistakes included.
                return ConfigPage(store, Key(http), project, versionText, null, faults, 400, name => form[name].ToString());
            }

            // Reached only without faults; the "!" relies on ConfigForm.Read returning values
            // whenever it reports none.
            store.PublishConfig(project, version, values!.Entries(version), options.Clock());
            // Passes no typed texts, so the fields show what the store now holds.
            return ConfigPage(store, Key(http), project, versionText, "Published.", [], 200);
        });

        pages.MapGet("/inbox", (HttpContext http, string? kind) => Inbox(store, Key(http), kind));
        // The long constraint keeps ids that are not numbers from matching this route. MarkHandled
        // returning false becomes a 404 page.
        pages.MapPost("/inbox/{id:long}/handled", (HttpContext http, long id) =>
            store.MarkHandled(id) ? Results.Redirect("/dashboard/inbox") : Page("Feedback", "<p class=\"fault\">No feedback " + id + ".</p>", 404));

        pages.MapGet("/analytics", () => Players(store));
        pages.MapGet("/funnel", () => FunnelPage(store));
    }

    /// <summary>
    /// Works only behind the group's filter; without the stored session the "!" hides a null and
    /// this throws. For a bearer caller the key is empty.
    /// </summary>
    private static string Key(HttpContext http) => ((Sessions.Session)http.Items["session"]!).FormKey;

    /// <summary>
    /// A null fault leaves out the message. The navigation is off because its links lead to pages
    /// that need a session.
    /// </summary>
    private static IResult LoginPage(string? fault, int status) => Page(
        "Log in",
        (fault == null ? string.Empty : "<p class=\"fault\">" + E(fault) + "</p>")
        + "<form method=\"post\" action=\"/login\"><label>Admin token <input id=\"token\" type=\"password\" name=\"token\" autocomplete=\"off\"></label>"
        + "<button id=\"login\">Log in</button></form><p>The token is in the server's data folder (admin-token) unless the studio set one.</p>",
        status,
        nav: false);

    private static IResult Overview(IStudioStore store, string formKey)
    {
        var b = new StringBuilder("<div class=\"card\"><h2>Configurations</h2>");
        var list = store.Configurations();
        if (list.Count == 0)
        {
            b.Append("<p>None published yet: every game runs on its built-in values.</p>");
        }
        else
        {
            b.Append("<ul>");
            foreach ((string project, int version) in list)
            {
                // The project key is escaped twice in different ways: as a URL part in the link
                // and as HTML in the visible text.
                b.Append("<li><a href=\"/dashboard/config?project=").Append(Uri.EscapeDataString(project)).Append("&version=").Append(version).Append("\">")
                    .Append(E(project)).Append(", version code ").Append(version).Append("</a></li>");
            }

            b.Append("</ul>");
        }

        // A GET form, so the two fields become the query that the configuration page reads; it
        // changes nothing and needs no form key.
        b.Append("</div><div class=\"card\"><h2>Open a configuration</h2><form method=\"get\" action=\"/dashboard/config\">")
            .Append("<label>Project key <input type=\"text\" id=\"project\" name=\"project\"></label>")
            .Append("<label>Version code <input type=\"text\" id=\"version\" name=\"version\"></label><button id=\"open\">Open</button></form></div>")
            .Append("<p>").Append(store.EventCount()).Append(" analytics lines stored.</p>");
        return Page("Configuration", b.ToString());
    }

    /// <summary>
    /// Serves three cases: opening a configuration, confirming a publish (done is set) and showing
    /// a refused form (faults and typed are set). A non-null typed overrides the stored values.
    /// </summary>
    private static IResult ConfigPage(IStudioStore store, string formKey, string? project, string? versionText, string? done, List<string> faults, int status, Func<string, string>? typed = null)
    {
        project = (project ?? string.Empty).Trim();
        versionText = (versionText ?? string.Empty).Trim();
        // Decides whether the store is asked at all. A valid key with "12" loads that
        // configuration; a blank page or "v12" falls back to the defaults and shows no history.
        bool known = ConfigForm.IsProjectKey(project) && int.TryParse(versionText, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        // Parse cannot throw here, since the same text and style have just passed TryParse.
        int version = known ? int.Parse(versionText, NumberStyles.None, CultureInfo.InvariantCulture) : 0;
        ConfigForm current = known ? ConfigForm.FromEntries(store.Config(project, version), version) : ConfigForm.Defaults;

        var b = new StringBuilder();
        if (done != null)
        {
            b.Append("<p class=\"ok\" id=\"done\">").Append(E(done)).Append("</p>");
        }

        if (faults.Count > 0)
        {
            b.Append("<ul class=\"fault\" id=\"faults\">");
            foreach (string f in faults)
            {
                b.Append("<li>").Append(E(f)).Append("</li>");
            }

            b.Append("</ul><p class=\"fault\">Nothing was published.</p>");
        }

        // The hidden form key is what the group's filter compares when this form comes back.
        b.Append("<form class=\"card\" method=\"post\" action=\"/dashboard/config\">").Append(Hidden("formKey", formKey))
            .Append("<label>Project key <input type=\"text\" id=\"project\" name=\"project\" value=\"").Append(E(project)).Append("\"></label>")
            .Append("<label>Version code <input type=\"text\" id=\"version\" name=\"version\" value=\"").Append(E(versionText)).Append("\"></label>");
        foreach ((string field, string label) in ConfigForm.Fields)
        {
            string value = typed != null ? typed(field) : current.Value(field);
            // The value is encoded but the field name is written as it is, so names in
            // ConfigForm.Fields must stay plain words that suit an HTML id.
            b.Append("<label>").Append(E(label)).Append(" <input type=\"text\" id=\"").Append(field).Append("\" name=\"").Append(field).Append("\" value=\"").Append(E(value)).Append("\"></label>");
        }

        b.Append("<button id=\"publish\">Publish</button></form>");
        if (known)
        {
            b.Append("<div class=\"card\"><h2>History</h2><table id=\"history\"><tr><th>Published (UTC)</th><th>Entries</th></tr>");
            foreach (ConfigChange c in store.ConfigHistory(project, version))
            {
                b.Append("<tr><td>").Append(c.At.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(E(string.Join("; ", c.Entries.Select(e => e.Key + " = " + e.Value)))).Append("</td></tr>");
            }

            b.Append("</table></div>");
        }

        // The project is not encoded here because Page encodes the title; doing both would show
        // entities to the reader.
        return Page(known ? "Configuration of " + project + ", version code " + version : "Configuration", b.ToString(), status);
    }

    private static IResult Inbox(IStudioStore store, string formKey, string? kindText)
    {
        // An unknown kind means no filter rather than an error: "3" lists kind 3, while "7", "bug"
        // or a missing value lists everything.
        int? kind = int.TryParse(kindText, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k is >= 1 and <= 4 ? k : null;
        var b = new StringBuilder("<p>Show: <a href=\"/dashboard/inbox\">all</a>");
        for (int i = 1; i <= 4; i++)
        {
            b.Append(" · <a href=\"/dashboard/inbox?kind=").Append(i).Append("\">").Append(KindNames[i]).Append("</a>");
        }

        b.Append("</p><table id=\"inbox\"><tr><th>Received (UTC)</th><th>Kind</th><th>Feedback</th><th>Contact</th><th>Version</th><th>Device</th><th></th></tr>");
        foreach (FeedbackRecord f in store.Feedback(kind))
        {
            // The kind number indexes KindNames directly, so stored kinds must stay within that
            // array. The text, contact, version and device columns are encoded because they come
            // from the feedback itself.
            b.Append("<tr").Append(f.Handled ? " class=\"handled\"" : string.Empty).Append("><td>").Append(f.ReceivedAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(KindNames[f.Input.Kind]).Append("</td><td>").Append(E(f.Input.Text)).Append("</td><td>").Append(E(f.Input.Contact))
                .Append("</td><td>").Append(E(f.Input.AppVersion)).Append("</td><td>").Append(E(f.Input.DeviceId)).Append("</td><td>");
            if (f.Handled)
            {
                b.Append("handled");
            }
            else
            {
                // Each open row has its own small form with the row's id in the address, so one
                // button marks one feedback.
                b.Append("<form method=\"post\" action=\"/dashboard/inbox/").Append(f.Id).Append("/handled\">").Append(Hidden("formKey", formKey)).Append("<button>Mark handled</button></form>");
            }

            b.Append("</td></tr>");
        }

        b.Append("</table>");
        return Page(kind == null ? "Feedback" : "Feedback: " + KindNames[kind.Value], b.ToString());
    }

    private static IResult Players(IStudioStore store)
    {
        var b = new StringBuilder("<div class=\"row\"><div class=\"card\">");
        // Cuts the first five characters, turning yyyy-MM-dd into MM-dd so the label fits under a
        // 36-pixel bar. A day text shorter than five characters would throw.
        b.Append(Charts.Columns("players-per-day", "Players per day", store.PlayersPerDay().Select(d => (d.Day[5..], d.Players)).ToList()));
        b.Append("</div><div class=\"card\">");
        b.Append(Charts.Columns("rewarded", "Rewarded ads watched per placement", store.RewardedByPlacement().Select(p => (p.Placement, p.Watched)).ToList()));
        b.Append("</div></div><div class=\"card\"><h2>Retention by first launch</h2><table id=\"retention\"><tr><th>First launch</th><th>Players</th><th>Day 1</th><th>Day 7</th></tr>");
        foreach (RetentionRow r in store.Retention())
        {
            b.Append("<tr><td>").Append(r.FirstDay).Append("</td><td>").Append(r.Players).Append("</td><td>").Append(Share(r.Day1, r.Players))
                .Append("</td><td>").Append(Share(r.Day7, r.Players)).Append("</td></tr>");
        }

        b.Append("</table><p>Day 1 and day 7 count the players seen again one and seven calendar days after their first launch.</p></div>");
        return Page("Players", b.ToString());
    }

    /// <summary>
    /// A group with no players shows "-" instead of dividing by zero. Multiplying by 100.0 first
    /// keeps the division in floating point: 1 of 3 gives "1 (33%)".
    /// </summary>
    private static string Share(int part, int whole) =>
        whole == 0 ? "-" : part + " (" + (100.0 * part / whole).ToString("0", CultureInfo.InvariantCulture) + "%)";

    private static IResult FunnelPage(IStudioStore store)
    {
        // Null asks the store for the funnel without a group filter.
        var b = new StringBuilder("<div class=\"card\">").Append(Charts.Funnel("funnel-all", "All players", store.Funnel(null))).Append("</div>");
        IReadOnlyList<string> groups = store.Groups();
        if (groups.Count > 0)
        {
            b.Append("<h2>A/B groups</h2><div class=\"row\">");
            foreach (string g in groups)
            {
                // The element id keeps just the group's ASCII letters and digits, so "new ui"
                // becomes "funnel-group-newui"; the title and the store query use the full name.
                b.Append("<div class=\"card\">").Append(Charts.Funnel("funnel-group-" + new string(g.Where(char.IsAsciiLetterOrDigit).ToArray()), "Group " + g, store.Funnel(g))).Append("</div>");
            }

            b.Append("</div>");
        }

        return Page("Stage funnel", b.ToString());
    }
}
