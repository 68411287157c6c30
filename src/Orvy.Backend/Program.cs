using Orvy.Backend;
using Orvy.Backend.Storage;

WebApplication app;
try
{
    if (args.Contains("--help") || args.Contains("-h"))
    {
        Console.WriteLine(BackendOptions.Usage);
        return 0;
    }
    app = BackendApp.Build(BackendOptions.Parse(args));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"Orvy.Backend: {e.Message}");
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}
catch (Exception e) when (IsStoreFailure(e))
{
    Console.Error.WriteLine($"Orvy.Backend: cannot open the store: {e.Message}");
    return 1;
}

await using (app)
{
    try
    {
        await app.StartAsync();
    }
    catch (IOException e)
    {
        // Kestrel's own words name the address: "Failed to bind to address http://…: address already in use."
        Console.Error.WriteLine($"Orvy.Backend: cannot listen: {e.Message}");
        return 1;
    }
    var stopped = app.WaitForShutdownAsync();
    var ready = app.Services.GetRequiredService<IBackendStore>().Ready;
    if (await Task.WhenAny(ready, stopped) == ready && ready.Exception?.InnerException is { } failure)
    {
        Console.Error.WriteLine($"Orvy.Backend: cannot open the store: {failure.Message}");
        await app.StopAsync();
        return 1;
    }
    await stopped;
}
return 0;

// An unreachable server, a refused password, a folder that cannot be made private, a newer schema.
static bool IsStoreFailure(Exception e) => e is Npgsql.NpgsqlException or Microsoft.Data.Sqlite.SqliteException or IOException
    or UnauthorizedAccessException or InvalidOperationException;
