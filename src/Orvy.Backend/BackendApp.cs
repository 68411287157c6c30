using Orvy.Backend.Http;
using Orvy.Backend.Requests;
using Orvy.Backend.Storage;

namespace Orvy.Backend;

/// <summary>Builds the service; the executable, the tests and the benchmark all start it through <see cref="Build"/>.</summary>
public static class BackendApp
{
    /// <summary>
    /// A configured, not yet started service on its store: SQLite in <see cref="BackendOptions.DataDir"/>, or PostgreSQL,
    /// whose schema is brought up to date here. After StartAsync, <c>app.Urls</c> holds the bound address (useful with
    /// port 0). Disposing the app closes the database. Throws <see cref="ArgumentException"/> for bad options.
    /// </summary>
    public static WebApplication Build(BackendOptions options)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Backstop only: each endpoint reads its body under its own, smaller limit.
            kestrel.Limits.MaxRequestBodySize = Limits.BatchBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = options.RequestTimeout;
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (options.Quiet)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddConsole();
            builder.Logging.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(null, LogLevel.Warning);
        }
        options.ConfigureLogging?.Invoke(builder.Logging);

        string titleId = options.TitleId ?? builder.Configuration["Orvy:TitleId"] ?? BackendOptions.DefaultTitleId;
        if (titleId.Length == 0) throw new ArgumentException("the title identifier must not be empty");

        IBackendStore store = options.Store switch
        {
            BackendStoreKind.Postgres => PostgresBackendStore.OpenAsync(options.PostgresConnection()).GetAwaiter().GetResult(),
            _ => new SqliteBackendStore(options.DataDir ?? BackendOptions.DefaultDataDir()),
        };
        // Through a factory, so the container owns the store and closes the database when the app is disposed.
        builder.Services.AddSingleton<IBackendStore>(_ => store);
        builder.Services.AddSingleton(new BackendContext(store, titleId, options.Time, options.TokenLifetime));
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, BackendJson.Default));
        SignInRateLimit.Add(builder.Services, options);
        ErrorPages.AddTimeouts(builder, options.RequestTimeout);

        var app = builder.Build();
        app.Services.GetRequiredService<IBackendStore>();
        ErrorPages.Use(app);
        app.UseRateLimiter();
        app.UseRequestTimeouts();
        SignInEndpoint.Map(app);
        PlayerEndpoints.Map(app);
        AnalyticsEndpoint.Map(app);
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Orvy backend on {Urls}, title {TitleId}, store {Store}",
                string.Join(", ", app.Urls), titleId, store.Description));
        return app;
    }
}
