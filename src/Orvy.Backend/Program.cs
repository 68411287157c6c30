using Orvy.Backend;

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
catch (Exception e) when (e is Npgsql.NpgsqlException or Microsoft.Data.Sqlite.SqliteException or IOException
                              or UnauthorizedAccessException or InvalidOperationException)
{
    // An unreachable server, a refused password, a folder that cannot be made private, a newer schema.
    Console.Error.WriteLine($"Orvy.Backend: cannot open the store: {e.Message}");
    return 1;
}

await using (app) await app.RunAsync();
return 0;
