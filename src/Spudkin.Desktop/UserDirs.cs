namespace Spudkin.Desktop;

/// <summary>The user's documents folder by the XDG user-directories rules: user-dirs.dirs, else ~/Documents.</summary>
static class UserDirs
{
    public static string Documents()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments) is { Length: > 0 } docs ? docs : Path.Combine(home, "Documents");
        var configHome = DesktopPaths.ConfigHome();
        string? dirs = null;
        try
        {
            var file = Path.Combine(configHome, "user-dirs.dirs");
            if (File.Exists(file)) dirs = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return DocumentsFrom(dirs, home);
    }

    /// <summary>
    /// The documents folder a user-dirs.dirs text names: a line XDG_DOCUMENTS_DIR="$HOME/..." or an absolute path.
    /// Anything else (no such line, a relative path, the home folder itself) gives ~/Documents.
    /// </summary>
    public static string DocumentsFrom(string? dirsText, string home)
    {
        var fallback = Path.Combine(home, "Documents");
        foreach (var raw in (dirsText ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_DOCUMENTS_DIR=".Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return fallback;
            value = value[1..^1];
            var path = value.StartsWith("$HOME/", StringComparison.Ordinal) ? Path.Combine(home, value["$HOME/".Length..])
                : value.StartsWith('/') ? value : null;
            // The rules treat a folder set to the home folder itself as switched off.
            if (path is null || Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(home)) return fallback;
            return path;
        }
        return fallback;
    }
}
