/*
 * Runs a real server inside the test process and gives a test the means to call it over HTTP.
 * Start builds the options, creates and starts the server, and only then calls the private
 * constructor, which reads the bound address and makes the client. The request helpers all go
 * through that client. DisposeAsync takes things down in order: client, server, pooled database
 * connections, then the folder they used.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Mergefront.Studio.Tests;

/// <summary>A real studio server on a free loopback port with a data folder of its own, and a client for it.</summary>
public sealed class StudioHost : IAsyncDisposable
{
    public const string Token = "test-admin-token-5b1f";

    private StudioHost(StudioServer server, string dataDir, StringWriter output)
    {
        Server = server;
        DataDir = dataDir;
        Output = output;
        // Start asks for port 0, so the system picks the port and it is known only once the server
        // runs. Single throws unless exactly one address matches.
        Address = new Uri(server.Addresses.Single(a => a.StartsWith("http://127.0.0.1:", StringComparison.Ordinal)));
        // Redirects and cookies are left to the test: it sees a 3xx answer itself, and no cookie
        // passes from one request to the next.
        Http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = Address };
    }

    public StudioServer Server { get; }

    public string DataDir { get; }

    public StringWriter Output { get; }

    public Uri Address { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// The shape function runs last, so its changes win over the folder, address and token set
    /// here. A folder passed in is deleted on disposal too.
    /// </summary>
    public static async Task<StudioHost> Start(Func<StudioOptions, StudioOptions>? shape = null, string? token = Token, string? dataDir = null)
    {
        dataDir ??= Directory.CreateTempSubdirectory("mf-studio").FullName;
        var options = new StudioOptions { DataDir = dataDir, Urls = "http://127.0.0.1:0", AdminToken = token };
        var output = new StringWriter();
        StudioServer server = StudioServer.Create(shape == null ? options : shape(options), output);
        await server.StartAsync();
        return new StudioHost(server, dataDir, output);
    }

    public static string Golden(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "golden", name)).TrimEnd('\n');

    public static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    public Task<HttpResponseMessage> PostJson(string path, string body) => Http.PostAsync(path, Json(body));

    /// <summary>A request with the admin token as a bearer header.</summary>
    public Task<HttpResponseMessage> Admin(HttpMethod method, string path, HttpContent? content = null)
    {
        // The constant Token is sent whatever token Start was given.
        var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        return Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> Publish(string project, int version, params (string Field, string Value)[] values)
    {
        var fields = new Dictionary<string, string> { ["project"] = project, ["version"] = version.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach ((string field, _) in Game.ConfigForm.Fields)
        {
            fields[field] = Game.ConfigForm.Defaults.Value(field);
        }

        // Given values overwrite the defaults, and the last wins when a field is named twice.
        foreach ((string f, string v) in values)
        {
            fields[f] = v;
        }

        return Admin(HttpMethod.Post, "/dashboard/config", new FormUrlEncodedContent(fields));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        // Pooled connections can keep the database file open, which would block the delete on
        // Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // The system's temporary folder is cleaned anyway.
        }
    }
}
