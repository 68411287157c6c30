using Orvy.Backend;

BackendOptions options;
try
{
    if (args.Contains("--help") || args.Contains("-h"))
    {
        Console.WriteLine(BackendOptions.Usage);
        return 0;
    }
    options = BackendOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"Orvy.Backend: {e.Message}");
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}

await using var app = BackendApp.Build(options);
await app.RunAsync();
return 0;
