using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>Network reachability as the desktop sees it: any interface up counts as the local network.</summary>
sealed class DesktopNetwork : INetwork
{
    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}

/// <summary>Opens web addresses with the desktop's opener, started directly rather than through a shell.</summary>
sealed class DesktopUrlOpener(ILog log) : IUrlOpener
{
    public bool Open(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            log.Warn("Refused to open an address that is not http or https.");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { address }, UseShellExecute = false });
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"Could not open the browser: {e.Message}");
            return false;
        }
    }
}

sealed class SdlClipboard : IClipboard
{
    public string GetText()
    {
        var text = Sdl.GetClipboardText();
        if (text == IntPtr.Zero) return "";
        try { return System.Runtime.InteropServices.Marshal.PtrToStringUTF8(text) ?? ""; }
        finally { Sdl.Free(text); }
    }

    public void SetText(string text) => Sdl.SetClipboardText(text);
}

/// <summary>
/// A log written to a file in the private data folder and echoed to the standard error stream. The file is rotated
/// at <see cref="MaxBytes"/>: spudkin.log becomes spudkin.log.1, and so on up to <see cref="KeptFiles"/> old files.
/// </summary>
sealed class FileLog : LogBase, IDisposable
{
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    readonly string path;
    readonly bool echo;
    readonly long maxBytes;
    StreamWriter? writer;

    public FileLog(string path, bool echo = true, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.echo = echo;
        this.maxBytes = maxBytes;
        try
        {
            DataFolder.CreateOwnerOnly(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length >= maxBytes) Rotate();
            writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warn: no log file ({e.Message})");
        }
    }

    StreamWriter Open()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
    }

    /// <summary>Shifts the files one place: the oldest goes, the current one becomes ".1".</summary>
    void Rotate()
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        File.Move(path, $"{path}.1");
    }

    protected override void Write(string level, string message)
    {
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {level}: {message}";
        lock (this)
        {
            try
            {
                if (writer is not null && writer.BaseStream.Length >= maxBytes)
                {
                    writer.Dispose();
                    writer = null;
                    Rotate();
                    writer = Open();
                }
                writer?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warn: log file not written ({e.Message})");
            }
        }
        if (echo) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (this) writer?.Dispose();
    }
}

/// <summary>Where the desktop keeps things, by the conventions of each desktop.</summary>
static class DesktopPaths
{
    /// <summary>The per-user private data folder: $XDG_DATA_HOME/spudkin on Linux and the like.</summary>
    public static string PrivateData()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Spudkin");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Spudkin");
        return Path.Combine(DataHome(), "spudkin");
    }

    /// <summary>$XDG_DATA_HOME, or ~/.local/share where it is unset or not an absolute path.</summary>
    public static string DataHome() => XdgFolder("XDG_DATA_HOME", ".local", "share");

    /// <summary>$XDG_CONFIG_HOME, or ~/.config where it is unset or not an absolute path.</summary>
    public static string ConfigHome() => XdgFolder("XDG_CONFIG_HOME", ".config");

    static string XdgFolder(string variable, params string[] underHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? Path.Combine([home, .. underHome]) : value;
    }

    /// <summary>The command that starts this program: its executable, and its assembly where that is the shared dotnet host.</summary>
    public static IReadOnlyList<string> AppCommand()
    {
        var executable = Environment.ProcessPath ?? "Spudkin.Desktop";
        return Path.GetFileNameWithoutExtension(executable) == "dotnet" ? [executable, typeof(DesktopPaths).Assembly.Location] : [executable];
    }

    public static string ReadOnlyData() => Path.Combine(AppContext.BaseDirectory, "data");

    public static PlatformKind Platform => OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Other;

    /// <summary>The user's language as a two-letter code, from the locale settings the desktop session carries.</summary>
    public static string SystemLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value.Length >= 2 && char.IsAsciiLetter(value[0]) && value != "C" && !value.StartsWith("POSIX", StringComparison.Ordinal))
                return value[..2].ToLowerInvariant();
        }
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    }
}
