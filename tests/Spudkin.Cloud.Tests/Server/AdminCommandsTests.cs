/*
 * Runs the admin commands in process, through AdminCommands.Run, against a data file in a
 * temporary folder. Exit codes and the two string writers show what a command reported. What it
 * stored is checked by opening the same file again through CloudServices and reading the tree.
 * xUnit creates a new instance for each test case, so the folder and the captured text start out
 * empty every time.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Support;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Server;

public sealed class AdminCommandsTests : IDisposable
{
    /// <summary>
    /// Mixes numbers, strings, nested objects and Korean text, so that a round trip which changed a
    /// value's type or its characters would be noticed.
    /// </summary>
    private const string UserNode = """
        {
          "current": "2024-03-01",
          "currentState": 1,
          "tutorial": "0",
          "inAlbum": { "2023-12-01": 1 },
          "2023-12-01": { "name": "감자", "goal": "물 마시기", "type": 3, "diaryWrote": "2023-12-21", "failDays": 0,
                          "diary": { "01": "첫날", "02": "둘째 날", "10": "열흘" } },
          "2024-03-01": { "name": "Spud", "goal": "walk", "type": 0, "diaryWrote": "2024-03-02", "failDays": 1,
                          "zResolDiary": "again", "diary": { "01": "default" } }
        }
        """;

    private readonly TempFolder _folder = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    private string DataFile => _folder.File("admin.db");

    /// <summary>
    /// Adds the data file to the arguments, so that commands and Read work on the same data. Output
    /// from several runs in one test piles up in the same writers.
    /// </summary>
    private int Run(params string[] args) => AdminCommands.Run([.. args, "--data", DataFile], _output, _errors);

    /// <summary>
    /// Opens the services just for this read and turns the result into JSON before they are
    /// disposed. Returns null when nothing is stored at the path.
    /// </summary>
    private JsonNode? Read(string instance, string path)
    {
        using var services = Services();
        return services.Store.Tree.Read(instance, TreePath.Parse(path))?.ToJson();
    }

    private CloudServices Services() => CloudServices.Open(DataFile, _folder.File("outbox"), TestSettings.Accounts(),
        TimeProvider.System, NullLogger.Instance);

    [Fact]
    public void MessagePublishesTheMessageOfTheDay()
    {
        Assert.Equal(0, Run("message", "2024-05-01", "안녕하세요", "Hello"));

        var message = Read("messages", "message");
        // The text arguments are Korean first, then English. DeepEquals ignores the order of
        // properties, so the expected object need not follow the stored order.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"date":"2024-05-01","eng":"Hello","kor":"안녕하세요"}"""), message));
    }

    [Fact]
    public void EventCommandsSetTheInfoAndReplaceTheCodes()
    {
        Assert.Equal(0, Run("event-info", "2024-03-01", "https://example.com/insta", "https://example.com/desc"));
        Assert.Equal(0, Run("event-codes", "OLD1", "OLD2", "OLD3"));
        // Two codes after three, on purpose: if the command overwrote entries one by one without
        // clearing, OLD3 would still be in the list read below.
        Assert.Equal(0, Run("event-codes", "SPRING", "potato"));

        Assert.Equal("2024-03-01", Read("event", "eventInfo/finishDate")?.GetValue<string>());
        Assert.Equal("https://example.com/insta", Read("event", "eventInfo/instagramURL")?.GetValue<string>());
        Assert.Equal("https://example.com/desc", Read("event", "eventInfo/descURL")?.GetValue<string>());
        Assert.Equal(["SPRING", "potato"], Read("event", "ids")!.AsObject().Select(p => p.Value!.GetValue<string>()));
    }

    /// <summary>
    /// The cases are a date without leading zeros, a link that is not a web address, missing
    /// arguments, an empty code list, an unknown user and an id with a dot.
    /// </summary>
    [Theory]
    [InlineData("event-info", "2024-3-1", "https://example.com/a", "https://example.com/b")]
    [InlineData("event-info", "2024-03-01", "javascript:alert(1)", "https://example.com/b")]
    [InlineData("message", "only-a-date")]
    [InlineData("event-codes")]
    [InlineData("export-user", "nobody")]
    [InlineData("export-user", "bad.id")]
    public void BadCommandsExplainThemselvesAndChangeNothing(params string[] args)
    {
        Assert.Equal(2, Run(args));

        // The message must begin with the name of the command, for example "event-info: ". The
        // reads that follow show that a refused command left no partial data.
        Assert.StartsWith(args[0] + ": ", _errors.ToString(), StringComparison.Ordinal);
        Assert.Null(Read("event", "eventInfo"));
        Assert.Null(Read("messages", "message"));
    }

    [Fact]
    public void AUsersTreeImportsAndExportsAsJson()
    {
        var file = _folder.File("user.json");
        File.WriteAllText(file, UserNode);

        Assert.Equal(0, Run("import-user", "someUserId", file, "--instance", "users-2"));
        Assert.Equal(0, Run("export-user", "someUserId", "--instance", "users-2", "--out", _folder.File("out.json")));
        // Without --out the export goes to the output writer, which the check for the Korean name
        // relies on.
        Assert.Equal(0, Run("export-user", "someUserId", "--instance", "users-2"));

        var expected = JsonNode.Parse(UserNode);
        Assert.True(JsonNode.DeepEquals(expected, JsonNode.Parse(File.ReadAllText(_folder.File("out.json")))));
        Assert.True(JsonNode.DeepEquals(expected, Read("users-2", "users/someUserId")));
        Assert.Contains("\"name\": \"감자\"", _output.ToString(), StringComparison.Ordinal);
        // The import named the instance users-2, so the default instance must have no such user.
        Assert.Null(Read("default", "users/someUserId"));
    }

    [Fact]
    public void ListUsersShowsEveryAccountWithoutSecrets()
    {
        // These services stay open while the command opens the same data file, so the listing also
        // has to work beside another user of the file.
        using var services = Services();
        var mina = services.Accounts.SignUp("mina@example.com", "potato-123", "Mina").User;
        services.Accounts.SignUp("joon@example.com", "potato-456", "준");

        Assert.Equal(0, Run("list-users"));

        var lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The lines are tab-separated and start with id, email and name; Mina signed up first and
        // must be listed first.
        Assert.StartsWith($"{mina.Id}\tmina@example.com\tMina\t", lines[0], StringComparison.Ordinal);
        Assert.Contains("\t준\t", lines[1], StringComparison.Ordinal);
        // Both passwords contain "potato", so this one check covers the two accounts; the next
        // looks for the text of an Argon2 hash.
        Assert.DoesNotContain("potato", _output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("argon2", _output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// No arguments, "serve" or a leading option mean the server; a command name, including "help",
    /// means the admin tool.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "serve" }, false)]
    [InlineData(new[] { "--Cloud:Port=0" }, false)]
    [InlineData(new[] { "list-users" }, true)]
    [InlineData(new[] { "help" }, true)]
    public void TheServerRunsUnlessACommandIsNamed(string[] args, bool isCommand)
    {
        Assert.Equal(isCommand, AdminCommands.Handles(args));
    }

    public void Dispose() => _folder.Dispose();
}
