/*
 * Checks which documents folder is read from the text of a user-dirs file for the home folder
 * /home/u.
 */
namespace Spudkin.Desktop.Tests;

public sealed class UserDirsTests
{
    /// <summary>
    /// Null, a missing entry, $HOME itself, a relative path and an unquoted value all give the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/u/Documents")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", "/home/u/Documents")]
    [InlineData("# comment\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n", "/home/u/Dokumente")]
    [InlineData("XDG_DOCUMENTS_DIR=\"/data/docs\"", "/data/docs")]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/\"", "/home/u/Documents")]
    [InlineData("XDG_DOCUMENTS_DIR=\"docs\"", "/home/u/Documents")]
    [InlineData("XDG_DOCUMENTS_DIR=$HOME/unquoted", "/home/u/Documents")]
    public void The_documents_folder_follows_user_dirs_and_falls_back_to_Documents(string? dirs, string expected) =>
        Assert.Equal(expected, UserDirs.DocumentsFrom(dirs, "/home/u"));
}
