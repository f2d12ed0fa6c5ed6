using System.Reflection;

namespace Spudkin.Cloud.Server;

public static class Program
{
    public const string ServeUsage = """
        Usage: Spudkin.Cloud.Server [serve] [--urls <addresses>] [--Section:Setting=value …]
               Spudkin.Cloud.Server --help | --version

        Serving, settings come from appsettings.json, environment variables (Cloud__Port, ASPNETCORE_URLS) and
        switches such as --Cloud:DataFile=/var/lib/spudkin/cloud.db, --urls=http://127.0.0.1:5080 or
        --Kestrel:Endpoints:Main:Url=http://0.0.0.0:8080. Without an address setting the server listens on
        Cloud:BindAddress (127.0.0.1) and Cloud:Port (5080).
        """;

    /// <summary>Top-level settings of the web host that a switch may name without a section.</summary>
    private static readonly HashSet<string> HostSettings =
        new(["urls", "http_ports", "https_ports", "environment", "contentRoot", "applicationName", "AllowedHosts"],
            StringComparer.OrdinalIgnoreCase);

    public static int Main(string[] args)
    {
        var exit = Answer(args, Console.Out, Console.Error);
        if (exit is not null)
            return exit.Value;
        CloudServer.Build(ServeSwitches(args)).Run();
        return 0;
    }

    /// <summary>
    /// Handles every command line that does not start the server: help, version, admin commands and switches this
    /// server does not know (help on the error stream, exit code 2). Null: serve.
    /// </summary>
    public static int? Answer(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is ["--version" or "-V"])
        {
            output.WriteLine($"Spudkin.Cloud.Server {Version}");
            return 0;
        }
        if (args is ["--help" or "-h" or "help"])
        {
            output.WriteLine(ServeUsage);
            output.WriteLine(AdminCommands.Usage);
            return 0;
        }
        if (AdminCommands.Handles(args))
            return AdminCommands.Run(args);
        if (UnknownSwitch(ServeSwitches(args)) is { } unknown)
        {
            errors.WriteLine($"Unknown argument \"{unknown}\".");
            errors.WriteLine(ServeUsage);
            errors.WriteLine(AdminCommands.Usage);
            return 2;
        }
        return null;
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "unknown";

    private static string[] ServeSwitches(string[] args) => args is ["serve", .. var rest] ? rest : args;

    /// <summary>
    /// The first argument that is not a setting: each must be "--Name=value" or "--Name value", where the name is a
    /// setting path ("Cloud:Port") or one of the host's own settings ("urls").
    /// </summary>
    private static string? UnknownSwitch(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return arg;
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg[2..] : arg[2..equals];
            if (name.Length == 0 || !(name.Contains(':') || HostSettings.Contains(name)))
                return arg;
            if (equals < 0 && ++i >= args.Length)
                return arg;
        }
        return null;
    }
}
