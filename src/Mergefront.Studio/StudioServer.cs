/*
 * Builds and runs the web host around one store. Create prepares the data folder, resolves the
 * token, configures Kestrel and maps the game and dashboard routes on the same application and
 * store. StartAsync then opens the addresses, WaitForShutdownAsync blocks until the host stops,
 * and DisposeAsync tears everything down.
 */
using Mergefront.Studio.Dashboard;
using Mergefront.Studio.Game;
using Mergefront.Studio.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Mergefront.Studio;

/// <summary>One running studio server: its store, its token, the game's endpoints and the dashboard on Kestrel.</summary>
public sealed class StudioServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private StudioServer(WebApplication app, IStudioStore store)
    {
        this.app = app;
        Store = store;
    }

    public IStudioStore Store { get; }

    /// <summary>Where it listens, once started.</summary>
    public IReadOnlyList<string> Addresses => app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    public static StudioServer Create(StudioOptions options, TextWriter output)
    {
        // The folder has to exist first: both the token lookup and the database file below are
        // given paths in it.
        Directory.CreateDirectory(options.DataDir);
        AdminToken token = AdminToken.Resolve(options.AdminToken, options.DataDir);
        output.WriteLine("studio data in " + options.DataDir + "; admin token from " + token.Source);

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        // Blank pieces are dropped and spaces trimmed, so "a; b;" gives two addresses.
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.Logging.ClearProviders();
        // Caps a request body at 65,536 bytes for game and dashboard routes alike.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);

        WebApplication app = builder.Build();
        var store = new SqliteStudioStore(Path.Combine(options.DataDir, SqliteStudioStore.FileName));
        GameEndpoints.Map(app, store, options);
        DashboardEndpoints.Map(app, store, new Sessions(token, options.Clock, options.WrongTokensPerTenMinutes), token, options);
        return new StudioServer(app, store);
    }

    public Task StartAsync() => app.StartAsync();

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // The store closes last, so requests still finishing during the stop can use it.
        Store.Dispose();
    }
}
