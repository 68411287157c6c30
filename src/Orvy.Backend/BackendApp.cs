using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics;
using Orvy.Backend.Http;
using Orvy.Backend.Requests;
using Orvy.Backend.Storage;

namespace Orvy.Backend;

/// <summary>Builds the service; the executable, the tests and the benchmark all start it through <see cref="Build"/>.</summary>
public static class BackendApp
{
    /// <summary>
    /// A configured, not yet started service on SQLite in <see cref="BackendOptions.DataDir"/>. After StartAsync,
    /// <c>app.Urls</c> holds the bound address (useful with port 0). Disposing the app closes the database.
    /// </summary>
    public static WebApplication Build(BackendOptions options)
    {
        string dataDir = options.DataDir ?? BackendOptions.DefaultDataDir();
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
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (options.Quiet)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddConsole();
            builder.Logging.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(null, LogLevel.Warning);
        }

        string titleId = options.TitleId ?? builder.Configuration["Orvy:TitleId"] ?? BackendOptions.DefaultTitleId;
        if (titleId.Length == 0) throw new ArgumentException("the title identifier must not be empty");

        var store = new SqliteBackendStore(dataDir);
        // Through a factory, so the container owns the store and closes the database when the app is disposed.
        builder.Services.AddSingleton<IBackendStore>(_ => store);
        builder.Services.AddSingleton(new BackendContext(store, titleId, options.Time, options.TokenLifetime));

        var app = builder.Build();
        app.Services.GetRequiredService<IBackendStore>();
        app.UseExceptionHandler(failed => failed.Run(async http =>
        {
            var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
            app.Logger.LogError(error, "request {Method} {Path} failed", http.Request.Method, http.Request.Path);
            http.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await http.Response.WriteAsJsonAsync(new { error = "internal error" });
        }));
        SignInEndpoint.Map(app);
        PlayerEndpoints.Map(app);
        AnalyticsEndpoint.Map(app);
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Orvy backend on {Urls}, title {TitleId}, database {Path}",
                string.Join(", ", app.Urls), titleId, store.DatabasePath));
        return app;
    }
}
