using Microsoft.AspNetCore.Authentication;
using Orvy.Backend.Http;
using Orvy.Backend.Requests;
using Orvy.Backend.Storage;
using Prometheus;

namespace Orvy.Backend;

/// <summary>Builds the service; the executable, the tests and the benchmark all start it through <see cref="Build"/>.</summary>
public static class BackendApp
{
    public const string OpenApiPath = "/openapi/v1.json";

    /// <summary>
    /// A configured, not yet started service on its store: SQLite in <see cref="BackendOptions.DataDir"/>, or PostgreSQL,
    /// which is reached and brought up to date in the background (<see cref="IBackendStore.Ready"/>). The standard
    /// configuration sources apply (appsettings.json, environment variables, ASPNETCORE_URLS); the options override
    /// them. After StartAsync, <c>app.Urls</c> holds the bound address (useful with port 0). Disposing the app closes
    /// the database. Throws <see cref="ArgumentException"/> for bad options.
    /// </summary>
    public static WebApplication Build(BackendOptions options)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (options.Urls != null) builder.WebHost.UseUrls(options.Urls);
        else if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey])) builder.WebHost.UseUrls(BackendOptions.DefaultUrls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Backstop only: each call reads its body under its own, smaller limit.
            kestrel.Limits.MaxRequestBodySize = Limits.BatchBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = options.RequestTimeout;
        });
        ConfigureLogging(builder, options);

        string titleId = options.TitleId ?? builder.Configuration["Orvy:TitleId"] ?? BackendOptions.DefaultTitleId;
        if (titleId.Length == 0) throw new ArgumentException("the title identifier must not be empty");

        var metrics = new BackendMetrics();
        IBackendStore opened = options.Store switch
        {
            BackendStoreKind.Postgres => PostgresBackendStore.Open(options.PostgresConnection()),
            _ => new SqliteBackendStore(options.DataDir ?? BackendOptions.DefaultDataDir()),
        };
        var store = new TimedBackendStore(opened, metrics);
        // Through a factory, so the container owns the store and closes the database when the app is disposed.
        builder.Services.AddSingleton<IBackendStore>(_ => store);
        builder.Services.AddSingleton(metrics);
        builder.Services.AddSingleton<VerifiedSessions>();
        builder.Services.AddSingleton(new BackendContext(store, titleId, options.Time, options.TokenLifetime));
        // Replies are written by generated code, with the framework's relaxed escaping ("a \"b\"", not "a \u0022b\u0022").
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ReplyJson.Default));
        builder.Services.AddAuthentication(BearerSessionHandler.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, BearerSessionHandler>(BearerSessionHandler.SchemeName, null);
        builder.Services.AddAuthorization();
        builder.Services.AddValidation();
        // Ours first: the framework's problem replies (validation above all) take the API's {"error": …} shape.
        builder.Services.AddSingleton<IProblemDetailsWriter, ErrorReplyWriter>();
        builder.Services.AddProblemDetails();
        builder.Services.AddOpenApi(openApi => openApi.AddDocumentTransformer((document, _, _) =>
        {
            document.Info.Title = "Orvy backend service";
            return Task.CompletedTask;
        }));
        SignInRateLimit.Add(builder.Services, options, opened);
        HealthEndpoints.Add(builder.Services);
        ErrorPages.AddTimeouts(builder, options.RequestTimeout);

        var app = builder.Build();
        if (opened is PostgresBackendStore postgres)
            postgres.CombinedStatementFailed += e => app.Logger.LogWarning(e, "a combined store statement failed; its calls ran one by one");
        app.Services.GetRequiredService<IBackendStore>();
        ErrorPages.Use(app);
        app.UseRouting();
        app.UseHttpMetrics(http => http.SetMetricFactory(Metrics.WithCustomRegistry(metrics.Registry)));
        app.UseRequestTimeouts();
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        SignInEndpoint.Map(app);
        var player = app.MapGroup("/v1/player").RequireAuthorization().ProducesRefusals(StatusCodes.Status401Unauthorized);
        PlayerEndpoints.Map(player);
        AnalyticsEndpoint.Map(app.MapGroup("/v1").RequireAuthorization().ProducesRefusals(StatusCodes.Status401Unauthorized));
        HealthEndpoints.Map(app);
        app.MapMetrics("/metrics", metrics.Registry);
        app.MapOpenApi(OpenApiPath);
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Orvy backend on {Urls}, title {TitleId}, store {Store}",
                string.Join(", ", app.Urls), titleId, store.Description));
        return app;
    }

    private static void ConfigureLogging(WebApplicationBuilder builder, BackendOptions options)
    {
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Each refused token would be a line: the 401 says why, to the one who sent it.
        builder.Logging.AddFilter(typeof(BearerSessionHandler).FullName, LogLevel.Warning);
        // A failed start (a port in use) is said in one line by the caller, not with the host's stack.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        if (options.Quiet)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddConsole();
            builder.Logging.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(null, LogLevel.Warning);
        }
        options.ConfigureLogging?.Invoke(builder.Logging);
    }
}
