using Mergefront.Studio;

// The studio server: online configuration, feedback inbox and analytics for Mergefront, with its dashboard.
StudioOptions options;
try
{
    options = StudioOptions.From(args, Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using StudioServer server = StudioServer.Create(options, Console.Out);
await server.StartAsync();
Console.WriteLine("studio server listening on " + string.Join(", ", server.Addresses) + " (Ctrl+C stops it)");
await server.WaitForShutdownAsync();
return 0;
