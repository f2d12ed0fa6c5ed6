/*
 * Assembles the web application: Build sets up logging, reads the settings, configures Kestrel,
 * opens the store, and then adds middleware and endpoints. The order matters, since settings are
 * read after the caller's hook has run and the store needs the logger factory of the built
 * application. Middleware runs in the order it is added, so each step wraps those after it. The
 * application is returned without being started.
 */
using System.Net;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Server;

/// <summary>Builds the HTTP host of both services.</summary>
public static class CloudServer
{
    /// <summary>
    /// The server for <paramref name="args"/> (configuration switches such as "--Cloud:Port=0" included);
    /// <paramref name="configure"/> may add configuration or loggers before the settings are read.
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The default providers are cleared before the hook runs, so loggers added by the hook
        // survive.
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole();
        configure?.Invoke(builder);

        var settings = ReadSettings(builder.Configuration);
        var standardAddresses = HasStandardAddresses(builder.Configuration);
        // Endpoints set by Listen override the addresses from configuration, so it is called just
        // when none are named there. Port 0 lets the system pick a free port. BindAddress must be
        // an IP address, as Parse throws on a host name.
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            if (!standardAddresses)
                kestrel.Listen(IPAddress.Parse(settings.BindAddress), settings.Port);
        });
        builder.Services.Configure<FormOptions>(form => form.ValueLengthLimit = 4096);
        AddressLimits.Add(builder.Services, settings.AddressLimit);

        var app = builder.Build();
        // Opening the store connects to PostgreSQL and migrates it when that is chosen, so an
        // unreachable database stops the start here.
        var services = OpenServices(settings, app.Services.GetRequiredService<ILoggerFactory>());
        var caller = new RequestCaller(services, settings);

        // Comes first so that later steps see the client's address rather than the proxy's.
        // CloudErrors sits inside RequestLog, which therefore sees the final status of a handled
        // failure.
        UseTrustedProxies(app, settings);
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<CloudErrors>();
        app.UseRateLimiter();
        app.MapGet(CloudRoutes.Health, () =>
        {
            // A failing check throws, and CloudErrors turns that into a 500 instead of "ok".
            services.Store.Check();
            return Results.Json(new { status = "ok" });
        });
        AuthEndpoints.Map(app, services, caller);
        TreeEndpoints.Map(app, services, caller);
        AccountPages.Map(app, services);

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Spudkin.Cloud.Server");
        log.LogInformation("Data in {Data}; admin access {AdminAccess}",
            settings.Database.IsPostgres ? settings.Database.DescribePostgres() : settings.DataFilePath,
            string.IsNullOrEmpty(settings.AdminKey) ? "off" : "on");
        return app;
    }

    /// <summary>
    /// True when the operator names the addresses the ASP.NET Core way; then those decide, and "Cloud:BindAddress"
    /// and "Cloud:Port" (the shorthand) are not used.
    /// </summary>
    private static bool HasStandardAddresses(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration["urls"])
        || !string.IsNullOrWhiteSpace(configuration["http_ports"])
        || !string.IsNullOrWhiteSpace(configuration["https_ports"])
        || configuration.GetSection("Kestrel:Endpoints").Exists();

    private static void UseTrustedProxies(WebApplication app, ServerSettings settings)
    {
        // Without listed proxies the middleware is left out, and an X-Forwarded-For header does
        // not change the caller's address.
        if (settings.TrustedProxies.Count == 0)
            return;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor };
        foreach (var proxy in settings.TrustedProxies)
            options.KnownProxies.Add(IPAddress.Parse(proxy));
        app.UseForwardedHeaders(options);
    }

    /// <summary>
    /// A missing section binds to null, which gives the defaults.
    /// </summary>
    public static ServerSettings ReadSettings(IConfiguration configuration) =>
        configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();

    internal static CloudServices OpenServices(ServerSettings settings, ILoggerFactory logging)
    {
        // IsPostgres validates first: an unknown provider or a blank connection string throws
        // there, which is why the null-forgiving operator holds.
        ICloudStore store = settings.Database.IsPostgres
            ? new PostgresCloudStore(settings.Database.ConnectionString!)
            : new SqliteCloudStore(settings.DataFilePath);
        return CloudServices.Open(store, settings.OutboxPath, settings.Accounts, TimeProvider.System,
            logging.CreateLogger("Spudkin.Cloud.Accounts"), settings.TreeWrites);
    }
}
