/*
 * Runs AtomicFile and DataFolder against real files in a scratch directory and checks modes, links
 * and leftovers on disk. "private" plays the data folder and "elsewhere" a folder outside it that
 * links may lead to. xUnit creates a new instance for each test case, so each has its own scratch
 * directory and log, and Dispose deletes the directory afterwards. No game is started here, so the
 * class does not join the engine collection.
 */
using System.Runtime.Versioning;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Tests.Platform;

/// <summary>File modes, links and the cleanup of interrupted writes in the private data folder.</summary>
public sealed class FileSafetyTests : IDisposable
{
    /// <summary>
    /// The three modes are 600 for files, 700 for folders, which need the execute bit to be
    /// entered, and 644 as a starting point that is too open.
    /// </summary>
    const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;
    const UnixFileMode WorldReadableFile = OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    readonly string scratch = Directory.CreateTempSubdirectory("spudkin-files-").FullName;
    readonly MemoryLog log = new();
    string Private => Path.Combine(scratch, "private");
    string Elsewhere => Path.Combine(scratch, "elsewhere");

    public FileSafetyTests()
    {
        Directory.CreateDirectory(Private);
        Directory.CreateDirectory(Elsewhere);
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// The pattern also finds names that begin with a dot, as the temporary files here do.
    /// </summary>
    static string[] TemporaryFiles(string folder) => Directory.GetFiles(folder, "*.tmp");

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void Written_files_are_owner_only_whether_new_or_replacing_a_readable_one()
    {
        var fresh = Path.Combine(Private, "userInfo.json");
        AtomicFile.WriteAllText(fresh, "{}");
        var replaced = Path.Combine(Private, "notes.json");
        File.WriteAllText(replaced, "old");
        // The old file starts as 644, so a write that carried over the mode of the file it
        // replaces would fail the check.
        File.SetUnixFileMode(replaced, WorldReadableFile);
        AtomicFile.WriteAllText(replaced, "new");

        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(fresh));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(replaced));
        Assert.Equal("new", File.ReadAllText(replaced));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void Opening_the_private_folder_narrows_it_and_its_files_to_the_owner()
    {
        File.SetUnixFileMode(Private, OwnerOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var diary = Path.Combine(Private, "userInfo.json");
        File.WriteAllText(diary, "{}");
        // Starts at 646, and the folder above at 755, so both reading and writing by others have
        // to be taken away.
        File.SetUnixFileMode(diary, WorldReadableFile | UnixFileMode.OtherWrite);
        var created = Path.Combine(scratch, "new-private");

        DataFolder.OpenPrivate(Private, log);
        // This folder does not exist yet: opening it must create it, and with the narrow mode from
        // the start of its use.
        DataFolder.OpenPrivate(created, log);

        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(Private));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(diary));
        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(created));
    }

    [UnixTheory, UnsupportedOSPlatform("windows")]
    [InlineData("absolute link")]
    [InlineData("relative link")]
    [InlineData("link to a link")]
    public void A_linked_save_file_is_written_through_to_its_target_and_stays_a_link(string kind)
    {
        var target = Path.Combine(Elsewhere, "userInfo.json");
        File.WriteAllText(target, "old");
        var link = Path.Combine(Private, "userInfo.json");
        switch (kind)
        {
            case "absolute link": File.CreateSymbolicLink(link, target); break;
            // A relative target counts from the folder that holds the link, not from the working
            // directory, so it leads from "private" up and into "elsewhere".
            case "relative link": File.CreateSymbolicLink(link, Path.Combine("..", "elsewhere", "userInfo.json")); break;
            default:
                // The link leads to hop.json, which is itself a link to the target; stopping after
                // one step would replace the hop instead of writing the target.
                File.CreateSymbolicLink(Path.Combine(Elsewhere, "hop.json"), target);
                File.CreateSymbolicLink(link, Path.Combine(Elsewhere, "hop.json"));
                break;
        }

        new DataFolder(Private).WriteAllText("userInfo.json", "new");

        // Renaming a finished temporary file over the link would leave a plain file here and the
        // old text in the target. Both folders are then searched for leftovers, since the
        // temporary file could have been made in either.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(TemporaryFiles(Private));
        Assert.Empty(TemporaryFiles(Elsewhere));
    }

    /// <summary>
    /// A leftover is a dot, a file name, a dot, 32 lowercase hex digits and ".tmp". The refused
    /// names each break one part: no digits, no leading dot, uppercase digits, 31 digits, a further
    /// suffix, and no file name. The second row is removed although no preferences.json exists
    /// beside it.
    /// </summary>
    [Theory]
    [InlineData(".userInfo.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".preferences.json.fedcba9876543210fedcba9876543210.tmp", true)]
    [InlineData(".userInfo.json.tmp", false)]
    [InlineData("userInfo.json.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".userInfo.json.0123456789ABCDEF0123456789ABCDEF.tmp", false)]
    [InlineData(".userInfo.json.0123456789abcdef0123456789abcde.tmp", false)]
    [InlineData(".userInfo.json.0123456789abcdef0123456789abcdef.tmp.keep", false)]
    [InlineData(".0123456789abcdef0123456789abcdef.tmp", false)]
    public void Opening_the_private_folder_removes_only_the_leftovers_of_interrupted_writes(string name, bool removed)
    {
        File.WriteAllText(Path.Combine(Private, name), "partial");
        File.WriteAllText(Path.Combine(Private, "userInfo.json"), "{}");

        DataFolder.OpenPrivate(Private, log);

        Assert.Equal(!removed, File.Exists(Path.Combine(Private, name)));
        Assert.True(File.Exists(Path.Combine(Private, "userInfo.json")));
        // The line is expected just when the file was removed, so opening a folder with nothing to
        // clean must not report one removal.
        Assert.Equal(removed, log.Lines.Contains("info: Removed 1 temporary file(s) left by interrupted saves."));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void The_leftovers_of_a_linked_file_are_removed_beside_its_target_and_no_others_there()
    {
        var target = Path.Combine(Elsewhere, "userInfo.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(Path.Combine(Private, "userInfo.json"), target);
        var ours = Path.Combine(Elsewhere, ".userInfo.json.0123456789abcdef0123456789abcdef.tmp");
        // Has the right shape but belongs to report.txt, which no link in the private folder leads
        // to. In a folder outside the private one, only leftovers named after the linked target
        // may go.
        var someoneElses = Path.Combine(Elsewhere, ".report.txt.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(ours, "partial");
        File.WriteAllText(someoneElses, "partial");

        DataFolder.OpenPrivate(Private, log);

        Assert.False(File.Exists(ours));
        Assert.True(File.Exists(someoneElses));
        Assert.Equal("{}", File.ReadAllText(target));
    }
}
