using System.Globalization;
using System.Text.Json;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// Where the window was and how large, kept in <c>window.json</c> in the private folder so the next launch opens it
/// the same way. The file is outside input: a file that does not parse, or holds sizes no window has, is kept aside
/// and the window opens at its default size.
/// </summary>
sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int BaseWidth = 540, BaseHeight = 960;
    public const int MinSide = 200, MaxSide = 16384;

    static readonly JsonSerializerOptions Json = new() { RespectRequiredConstructorParameters = true, AllowDuplicateProperties = false };

    public static WindowPlacement? Load(DataFolder folder, ILog log)
    {
        if (!folder.Exists(FileName)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(folder.ReadAllBytes(FileName), Json);
            if (placement is { Width: >= MinSide and <= MaxSide, Height: >= MinSide and <= MaxSide }) return placement;
            KeepAside(folder, log, "it holds no usable size");
        }
        catch (JsonException e)
        {
            KeepAside(folder, log, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Could not read {FileName}: {e.Message}");
        }
        return null;
    }

    public void Save(DataFolder folder, ILog log)
    {
        try
        {
            AtomicFile.WriteAllBytes(folder.PathOf(FileName), JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Could not keep the window's place in {FileName}: {e.Message}");
        }
    }

    static void KeepAside(DataFolder folder, ILog log, string reason)
    {
        try
        {
            var aside = folder.MoveAside(FileName, DateTimeOffset.UtcNow);
            log.Warn($"{FileName} is unusable ({reason}); it was kept as {aside} and the window opens at its default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName} is unusable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>
    /// The placement moved and shrunk onto the display it mostly lies on (the first display when it lies on none),
    /// so that the whole window is on screen, however the displays have changed since.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<Sdl.Rect> displays)
    {
        if (displays.Count == 0) return this;
        var screen = displays.MaxBy(Overlap);
        if (Overlap(screen) == 0) screen = displays[0];
        int width = Math.Min(Width, screen.W), height = Math.Min(Height, screen.H);
        int x = Math.Clamp(X, screen.X, screen.X + screen.W - width), y = Math.Clamp(Y, screen.Y, screen.Y + screen.H - height);
        return new WindowPlacement(x, y, width, height);
    }

    long Overlap(Sdl.Rect screen)
    {
        long w = Math.Min(X + Width, screen.X + screen.W) - Math.Max(X, screen.X);
        long h = Math.Min(Y + Height, screen.Y + screen.H) - Math.Max(Y, screen.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>
    /// The first window's size on a display: the base size times the display's scale, but at most nine tenths of
    /// its usable height, keeping the proportions of the canvas.
    /// </summary>
    public static (int Width, int Height) DefaultSize(float scale, Sdl.Rect? screen)
    {
        double height = BaseHeight * Math.Clamp(scale, 1f, 4f);
        if (screen is { } s) height = Math.Min(height, s.H * 0.9);
        height = Math.Max(height, MinSide * 2);
        return ((int)Math.Round(height * BaseWidth / BaseHeight), (int)Math.Round(height));
    }

    /// <summary>The desktop's scale: GDK_SCALE or QT_SCALE_FACTOR where the session sets one, else the display's DPI over 96.</summary>
    public static float DisplayScale()
    {
        foreach (var variable in new[] { "GDK_SCALE", "QT_SCALE_FACTOR" })
            if (float.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out var set) && float.IsFinite(set) && set > 0)
                return set;
        if (Sdl.GetDisplayDpi(0, out _, out _, out var vertical) == 0 && float.IsFinite(vertical) && vertical > 0)
            return MathF.Round(vertical / 96f * 4) / 4;
        return 1;
    }
}
