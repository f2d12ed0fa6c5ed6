using StbImageSharp;
using StbImageWriteSharp;
using ImageWriter = StbImageWriteSharp.ImageWriter;

namespace Spudkin.Desktop;

/// <summary>
/// The launcher entry of the freedesktop menus for this user: <c>applications/spudkin.desktop</c> and the app icon
/// in the hicolor theme's sizes, under $XDG_DATA_HOME. The window's class matches the entry's StartupWMClass, so
/// the desktop groups the window with its launcher.
/// </summary>
static class DesktopEntry
{
    public const string WindowClass = "spudkin";
    public const string IconName = "spudkin";
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", "spudkin.desktop");

    public static string IconPath(string dataHome, int size) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png");

    /// <summary>The command that starts this app, quoted for an Exec line.</summary>
    public static string ExecutableCommand() => string.Join(' ', DesktopPaths.AppCommand().Select(Quote));

    /// <summary>An argument of an Exec line: quoted, with the characters the entry format reserves escaped.</summary>
    public static string Quote(string argument)
    {
        var escaped = argument.Replace("\\", "\\\\\\\\", StringComparison.Ordinal).Replace("\"", "\\\\\"", StringComparison.Ordinal)
            .Replace("`", "\\\\`", StringComparison.Ordinal).Replace("$", "\\\\$", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
        return "\"" + escaped + "\"";
    }

    public static string EntryText(string execCommand) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Spudkin
        GenericName=Habit companion
        GenericName[ko]=습관 친구
        Comment=Build a habit with a potato companion and a daily diary
        Comment[ko]=감자 친구와 매일 일기를 쓰며 습관을 만들어요
        Exec={execCommand}
        Icon={IconName}
        Terminal=false
        Categories=Utility;
        StartupNotify=true
        StartupWMClass={WindowClass}

        """;

    /// <returns>Null, or what went wrong.</returns>
    public static string? Install(string dataHome, string readOnlyData, string execCommand)
    {
        var iconFile = Path.Combine(readOnlyData, "icon_0.png");
        try
        {
            var icon = ImageResult.FromMemory(File.ReadAllBytes(iconFile), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            foreach (var size in IconSizes)
            {
                var path = IconPath(dataHome, size);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var file = File.Create(path);
                new ImageWriter().WritePng(Scaled(icon.Data, icon.Width, icon.Height, size), size, size,
                    StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
            }
            var entry = EntryPath(dataHome);
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            Engine.Platform.AtomicFile.WriteAllBytes(entry, System.Text.Encoding.UTF8.GetBytes(EntryText(execCommand)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return $"The desktop entry could not be installed: {e.Message}";
        }
    }

    /// <returns>Null, or what went wrong.</returns>
    public static string? Remove(string dataHome)
    {
        try
        {
            foreach (var path in IconSizes.Select(size => IconPath(dataHome, size)).Append(EntryPath(dataHome)))
                File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The desktop entry could not be removed: {e.Message}";
        }
    }

    /// <summary>
    /// The picture scaled to size × size by averaging the source pixels under each target pixel, weighted by their
    /// alpha so that transparent pixels lend no colour to the edges.
    /// </summary>
    public static byte[] Scaled(byte[] rgba, int width, int height, int size)
    {
        var result = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int x0 = x * width / size, x1 = Math.Max(x0 + 1, (x + 1) * width / size);
                int y0 = y * height / size, y1 = Math.Max(y0 + 1, (y + 1) * height / size);
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * width + sx) * 4;
                        double alpha = rgba[i + 3];
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                int o = (y * size + x) * 4, count = (x1 - x0) * (y1 - y0);
                if (a > 0) (result[o], result[o + 1], result[o + 2]) = ((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a));
                result[o + 3] = (byte)Math.Round(a / count);
            }
        return result;
    }
}
