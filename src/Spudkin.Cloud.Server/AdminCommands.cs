/*
 * Runs operator commands that publish messages and event data, move a user's node to or from JSON,
 * and list accounts. Run parses the arguments, opens the services for that one command and calls
 * the handler found in the Commands table. Handlers check their values first and then write
 * through the shared Write helper, or read from the store. Success returns 0, while expected
 * failures print the message with the usage text and return 2.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>
/// The operator's command line. It works on the data file directly (also while the server runs), so it needs no
/// admin key: whoever may open the file is the operator.
/// </summary>
internal static class AdminCommands
{
    public const string Usage = """
        Usage: Spudkin.Cloud.Server <command> [values] [--data <file>] [--instance <name>]

        Commands:
          message <date> <korean> <english>        publish the message of the day ("message" in the messages instance)
          event-info <finish-date> <instagram-url> <description-url>
                                                   set "eventInfo" in the event instance (finish date yyyy-MM-dd)
          event-codes <code> [<code> …]            replace the valid event codes ("ids") with the given ones
          export-user <user-id> [--out <file>]     write "users"/<user-id> as JSON (default instance unless --instance)
          import-user <user-id> <file>             replace "users"/<user-id> with the JSON in <file>
          list-users                               list the accounts: id, e-mail, display name, created, confirmed
        """;

    /// <summary>
    /// Handles and Run both look commands up here, so a new command needs an entry in this table,
    /// and a line in Usage to be documented.
    /// </summary>
    private static readonly Dictionary<string, Func<AdminArguments, CloudServices, TextWriter, int>> Commands = new()
    {
        ["message"] = PublishMessage,
        ["event-info"] = SetEventInfo,
        ["event-codes"] = SetEventCodes,
        ["export-user"] = ExportUser,
        ["import-user"] = ImportUser,
        ["list-users"] = ListUsers,
    };

    /// <summary>
    /// Supplies the instance names used when --instance is absent. It is built without
    /// configuration, so the settings read in OpenServices do not alter these names.
    /// </summary>
    private static readonly CloudSettings Instances = new();

    /// <summary>
    /// Run indexes args[0] and the Commands table without checking, so callers should go on to it
    /// only when this returns true.
    /// </summary>
    public static bool Handles(string[] args) => args.Length > 0 && (Commands.ContainsKey(args[0]) || args[0] is "help" or "--help");

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args[0] is "help" or "--help")
        {
            output.WriteLine(Usage);
            return 0;
        }
        try
        {
            var arguments = AdminArguments.Parse(args);
            // Disposed when the handler has returned or thrown, so each command opens and closes
            // its own services.
            using var services = OpenServices(arguments.Option("data"));
            return Commands[arguments.Command](arguments, services, output);
        }
        catch (Exception e) when (e is ArgumentException or CloudException or IOException or FormatException)
        {
            errors.WriteLine($"{args[0]}: {e.Message}");
            errors.WriteLine(Usage);
            return 2;
        }
    }

    private static CloudServices OpenServices(string? dataFile)
    {
        // Later sources win, so an environment variable overrides the same key in
        // appsettings.json. The base path is the program's folder, which makes the result
        // independent of the working directory.
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .Build();
        var settings = CloudServer.ReadSettings(configuration);
        // An explicit --data file also resets the database settings to their defaults, so
        // configured ones do not carry over to the chosen file.
        if (dataFile is not null)
            settings = settings with { DataFile = dataFile, Database = new DatabaseSettings() };
        return CloudServer.OpenServices(settings, NullLoggerFactory.Instance);
    }

    private static int PublishMessage(AdminArguments args, CloudServices services, TextWriter output)
    {
        args.ExpectValues(3);
        var message = new JsonObject { ["date"] = args.Value(0, "date"), ["kor"] = args.Value(1, "korean"), ["eng"] = args.Value(2, "english") };
        return Write(services, output, args.Option("instance") ?? Instances.MessagesInstance, "message", message);
    }

    private static int SetEventInfo(AdminArguments args, CloudServices services, TextWriter output)
    {
        args.ExpectValues(3);
        var finish = args.Value(0, "finish-date");
        // The exact format rejects both "2024-1-5" and the impossible "2024-02-30"; the text
        // itself is stored, not the parsed date.
        if (!DateOnly.TryParseExact(finish, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            throw new ArgumentException($"The finish date \"{finish}\" is not yyyy-MM-dd.");
        var info = new JsonObject
        {
            ["finishDate"] = finish,
            ["instagramURL"] = WebAddress(args.Value(1, "instagram-url")),
            ["descURL"] = WebAddress(args.Value(2, "description-url")),
        };
        return Write(services, output, args.Option("instance") ?? Instances.EventInstance, "eventInfo", info);
    }

    private static int SetEventCodes(AdminArguments args, CloudServices services, TextWriter output)
    {
        if (args.Values.Count == 0)
            throw new ArgumentException("Give at least one code.");
        // The codes become an object keyed by position: "A B" gives {"0":"A","1":"B"}. The write
        // targets the whole "ids" node, so codes to be kept must be given again.
        var ids = new JsonObject();
        for (var i = 0; i < args.Values.Count; i++)
            ids[i.ToString(CultureInfo.InvariantCulture)] = args.Values[i];
        return Write(services, output, args.Option("instance") ?? Instances.EventInstance, "ids", ids);
    }

    private static int ExportUser(AdminArguments args, CloudServices services, TextWriter output)
    {
        args.ExpectValues(1);
        var instance = InstanceName.Check(args.Option("instance") ?? Instances.DefaultInstance);
        var path = UserPath(args.Value(0, "user-id"));
        // An absent node stops the command before the output file is touched, so an existing
        // export is not overwritten with nothing.
        var value = services.Store.Tree.Read(instance, path)?.ToJson()
            ?? throw new ArgumentException($"{instance}:/{path} holds nothing.");
        var json = value.ToJsonString(TreeJson.Indented);
        if (args.Option("out") is { } file)
        {
            File.WriteAllText(file, json + Environment.NewLine);
            output.WriteLine($"Wrote {instance}:/{path} to {file}.");
        }
        else
        {
            output.WriteLine(json);
        }
        return 0;
    }

    private static int ImportUser(AdminArguments args, CloudServices services, TextWriter output)
    {
        args.ExpectValues(2);
        var value = TreeJson.Parse(File.ReadAllText(args.Value(1, "file")));
        // Arrays, plain values and a JSON null are refused here, before anything is written over
        // the user's node.
        if (value is not JsonObject)
            throw new ArgumentException("The file must hold one JSON object: the user's node.");
        var instance = args.Option("instance") ?? Instances.DefaultInstance;
        return Write(services, output, instance, UserPath(args.Value(0, "user-id")).ToString(), value);
    }

    private static int ListUsers(AdminArguments args, CloudServices services, TextWriter output)
    {
        args.ExpectValues(0);
        foreach (var user in services.Store.Accounts.ListUsers())
        {
            // The converted time has offset zero, so the literal Z is correct: 0 prints as
            // 1970-01-01T00:00:00Z.
            var created = DateTimeOffset.FromUnixTimeMilliseconds(user.CreatedAt).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            output.WriteLine($"{user.Id}\t{user.Email}\t{user.DisplayName}\t{created}\t{(user.EmailVerified ? "confirmed" : "unconfirmed")}");
        }
        return 0;
    }

    /// <summary>
    /// Shared last step of the commands that change the tree. It writes as the Admin principal
    /// through the tree service, and reports success only after that call has returned without
    /// throwing.
    /// </summary>
    private static int Write(CloudServices services, TextWriter output, string instance, string path, JsonNode value)
    {
        var treePath = TreePath.Parse(path);
        services.Tree.Write(TreePrincipal.Admin, instance, treePath, value);
        output.WriteLine($"Wrote {instance}:/{treePath}.");
        return 0;
    }

    /// <summary>
    /// The id is passed as a segment of its own instead of being joined into a path string.
    /// </summary>
    private static TreePath UserPath(string userId) => TreePath.FromSegments(["users", userId]);

    private static string WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? text
            : throw new ArgumentException($"\"{text}\" is not an http or https address.");
}
