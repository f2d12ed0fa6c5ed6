using SkiaSharp;

namespace Spudkin.ArtGenerator.Drawing;

/// <summary>
/// Renders pictures and writes them as PNG under the output folder. Every written picture is also kept by
/// sheet name (scaled down), so that contact sheets can show the whole set afterwards.
/// </summary>
sealed class ArtWriter(string root)
{
    readonly Dictionary<string, List<(string Name, SKBitmap Thumb)>> sheets = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public long Bytes { get; private set; }

    public IReadOnlyDictionary<string, List<(string Name, SKBitmap Thumb)>> Sheets => sheets;

    /// <summary>Draws one picture of the given size and writes it to "relativePath.png".</summary>
    public void Write(string relativePath, int width, int height, string sheet, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var path = Path.Combine(root, relativePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var pixmap = bitmap.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))!)
        {
            File.WriteAllBytes(path, data.ToArray());
            Bytes += data.Size;
        }
        Count++;
        Keep(sheet, relativePath, bitmap);
    }

    void Keep(string sheet, string name, SKBitmap bitmap)
    {
        const int box = 160;
        float scale = Math.Min(1f, Math.Min((float)box / bitmap.Width, (float)box / bitmap.Height));
        var info = new SKImageInfo(Math.Max(1, (int)(bitmap.Width * scale)), Math.Max(1, (int)(bitmap.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        var thumb = bitmap.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
        if (!sheets.TryGetValue(sheet, out var list)) sheets[sheet] = list = [];
        list.Add((name, thumb));
    }

    /// <summary>Removes an output folder's old pictures so that renamed or dropped files do not linger.</summary>
    public void Clean(string relativeFolder)
    {
        var path = Path.Combine(root, relativeFolder);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
