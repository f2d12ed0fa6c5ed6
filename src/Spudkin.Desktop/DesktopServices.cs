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

/// <summary>A log written to a file in the private data folder and echoed to the standard error stream.</summary>
sealed class FileLog : LogBase, IDisposable
{
    readonly StreamWriter? writer;

    public FileLog(string path)
    {
        try
        {
            DataFolder.CreateOwnerOnly(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warn: no log file ({e.Message})");
        }
    }

    protected override void Write(string level, string message)
    {
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {level}: {message}";
        lock (this) writer?.WriteLine(line);
        Console.Error.WriteLine(line);
    }

    public void Dispose() => writer?.Dispose();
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
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(dataHome, "spudkin");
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
