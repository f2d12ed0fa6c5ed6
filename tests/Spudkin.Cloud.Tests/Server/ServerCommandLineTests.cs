/*
 * Checks what the server's program makes of its command line and environment. Program.Answer is
 * called directly: an exit code means the command line has been dealt with, null means the program
 * should go on and serve. The address and data folder tests run the real program through
 * ServerProcess, because environment variables and the working folder belong to a whole process.
 */
using System.Net.Http.Json;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class ServerCommandLineTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// "--version" is answered when it stands alone but is unknown after "serve". "--Cloud:Port" is
    /// refused for lack of a value, and for "-p 80" the message names the switch, not the number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version" }, 0, "Spudkin.Cloud.Server ")]
    [InlineData(new[] { "--help" }, 0, "--urls")]
    [InlineData(new[] { "--verbose" }, 2, "Unknown argument \"--verbose\"")]
    [InlineData(new[] { "serve", "--version" }, 2, "Unknown argument \"--version\"")]
    [InlineData(new[] { "--Cloud:Port" }, 2, "Unknown argument \"--Cloud:Port\"")]
    [InlineData(new[] { "-p", "80" }, 2, "Unknown argument \"-p\"")]
    [InlineData(new[] { "stray" }, 2, "Unknown argument \"stray\"")]
    public void CommandLinesThatDoNotServeAnswerAndExit(string[] args, int exitCode, string expected)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var exit = Program.Answer(args, output, errors);

        Assert.Equal(exitCode, exit);
        // Answers that were asked for go to the output, complaints to the error stream together
        // with the usage text.
        var stream = exitCode == 0 ? output.ToString() : errors.ToString();
        Assert.Contains(expected, stream, StringComparison.Ordinal);
        if (exitCode != 0)
            Assert.Contains("Usage:", stream, StringComparison.Ordinal);
    }

    /// <summary>
    /// No arguments at all also means serve, and a value may follow its switch after "=" or as the
    /// next argument.
    /// </summary>
    public static TheoryData<string[]> ServingCommandLines => new()
    {
        Array.Empty<string>(),
        new[] { "serve", "--Cloud:Port=0" },
        new[] { "--urls", "http://127.0.0.1:0", "--Cloud:AdminKey=k" },
        new[] { "--Kestrel:Endpoints:Main:Url=http://127.0.0.1:0" },
    };

    [Theory]
    [MemberData(nameof(ServingCommandLines))]
    public void SettingSwitchesServe(string[] args)
    {
        Assert.Null(Program.Answer(args, TextWriter.Null, TextWriter.Null));
    }

    public static TheoryData<string, string[], string?> AddressSettings => new()
    {
        { "--urls", ["--urls=http://127.0.0.1:0"], null },
        { "ASPNETCORE_URLS", [], "http://127.0.0.1:0" },
        { "Kestrel:Endpoints", ["--Kestrel:Endpoints:Main:Url=http://127.0.0.1:0"], null },
        { "the Cloud:Port shorthand", ["--Cloud:Port=0"], null },
    };

    [Theory]
    [MemberData(nameof(AddressSettings))]
    public async Task TheStandardAddressSettingsAndTheShorthandWork(string what, string[] addressArgs, string? urlsVariable)
    {
        // The standard arguments bring their own port switch. It is taken out so that the row
        // under test is what supplies the address.
        var args = TestSettings.ServerArguments(_folder.File("s.db"), null).Where(a => !a.StartsWith("--Cloud:Port", StringComparison.Ordinal));
        // A null here removes ASPNETCORE_URLS from the child process, so a value set on the
        // developer's machine cannot make the other rows pass.
        using var server = await ServerProcess.StartAsync([.. args, .. addressArgs],
            new Dictionary<string, string?> { ["ASPNETCORE_URLS"] = urlsVariable });
        using var http = new HttpClient { BaseAddress = server.Address };

        var health = await http.GetFromJsonAsync<Dictionary<string, string>>(CloudRoutes.Health.TrimStart('/'));

        Assert.True(health?["status"] == "ok", what);
    }

    [UnixFact]
    public async Task TheDefaultDataFolderFollowsXdgAndIsOwnerOnly()
    {
        var xdg = _folder.File("xdg");
        var working = Directory.CreateDirectory(_folder.File("working")).FullName;
        // The body is empty because StartAsync returns only once the server listens; what it has
        // left on disk by then is all that is examined.
        using (await ServerProcess.StartAsync(["--Cloud:Port=0"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg }, working))
        {
        }

        var dataFolder = Path.Combine(xdg, "Spudkin", "server");
        Assert.True(File.Exists(Path.Combine(dataFolder, "cloud.db")));
        if (!OperatingSystem.IsWindows())
        {
            // The parents count as well as the innermost folder: each must be open to its owner
            // only (mode 700).
            foreach (var created in new[] { xdg, Path.Combine(xdg, "Spudkin"), dataFolder })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(created));
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
    }

    [UnixFact]
    public async Task WithoutAnyDataFolderTheServerRefusesToStartRatherThanUseTheWorkingFolder()
    {
        var working = Directory.CreateDirectory(_folder.File("working")).FullName;

        // Null removes both variables, which leaves the server nothing to derive a default folder
        // from.
        var (exitCode, output, errors) = await ServerProcess.RunToEndAsync(["--Cloud:Port=0"],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null, ["HOME"] = null }, working);

        Assert.NotEqual(0, exitCode);
        // Either stream may carry the message, so they are searched as one.
        Assert.Contains("Cloud:DataFile", output + errors, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
    }

    public void Dispose() => _folder.Dispose();
}
