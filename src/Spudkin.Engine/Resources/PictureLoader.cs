using System.Numerics;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine;

/// <summary>
/// Decodes pictures when they are first drawn, or earlier when asked to prefetch them, and releases those not drawn
/// for a while. Before each drawn frame the host calls <see cref="Prepare"/>: every picture that frame draws is
/// ready before it is shown (so nothing pops in, a scene's first frame included); those missing are decoded
/// together on worker threads. Prefetched pictures decode on workers and are uploaded a few per frame.
/// A picture is decoded at the size it is drawn: the file's size halved as often as the result still covers every
/// window pixel the picture is drawn over (at most <see cref="MaxLevel"/> times); drawn bigger later, it is decoded
/// again at the bigger size before that frame.
/// </summary>
public sealed class PictureLoader(IResourceDecoder decoder, ILog log)
{
    /// <summary>Prefetched pictures turned into textures per frame at most.</summary>
    public const int UploadsPerFrame = 4;

    /// <summary>Frames after which a picture nobody drew is released (half a minute at 60 frames per second).</summary>
    public const int ReleaseAfterFrames = 1800;

    /// <summary>The most halvings of a picture's size: an eighth of it in each axis.</summary>
    public const int MaxLevel = 3;

    // The pictures a frame draws, each with the level its biggest drawing needs.
    readonly Dictionary<Picture, int> needed = [];
    readonly List<Picture> prefetching = [];
    readonly List<Picture> loaded = [];
    long frame;
    int decodes;

    /// <summary>Window pixels per canvas unit, which the host keeps up to date (1 when headless).</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Pixel decodes started so far.</summary>
    public int Decodes => Volatile.Read(ref decodes);

    /// <summary>Pictures whose pixels are held now.</summary>
    public int LoadedCount => loaded.Count;

    /// <summary>Makes every picture the tree draws ready, uploads a few prefetched ones, and releases stale ones.</summary>
    public void Prepare(IReadOnlyList<SceneObject> roots)
    {
        frame++;
        CollectDrawn(roots);
        UploadPrefetched();
        foreach (var (picture, level) in needed)
            if (!picture.Covers(level)) StartDecode(picture, level);
        foreach (var (picture, level) in needed)
            if (!picture.Covers(level)) FinishDecode(picture);
        if (frame % 60 == 0) ReleaseStale();
    }

    /// <summary>
    /// Starts decoding pictures soon to be drawn (the next frames of an animation) on workers: at the size they take
    /// on <paramref name="drawnBy"/> as it is now, or at the file's size without it.
    /// </summary>
    public void Prefetch(IEnumerable<Picture> pictures, Image? drawnBy = null)
    {
        var (width, height) = drawnBy is null ? (0f, 0f) : DrawnSize(drawnBy, drawnBy.Object.Rect.WorldMatrix);
        foreach (var picture in pictures)
            Prefetch(picture, drawnBy is null ? 0 : LevelFor(drawnBy, picture, width, height));
    }

    /// <summary>
    /// Starts decoding on workers every picture the tree would draw now: for a scene whose first frame draws what
    /// it was built with, which then finds those decoded, or nearly, instead of decoding them all while it waits.
    /// </summary>
    public void PrefetchDrawn(IReadOnlyList<SceneObject> roots)
    {
        CollectDrawn(roots);
        foreach (var (picture, level) in needed) Prefetch(picture, level);
        needed.Clear();
    }

    void Prefetch(Picture picture, int level)
    {
        picture.LastNeeded = frame;
        if (picture.Covers(level) || picture.Decoding is not null && picture.DecodingLevel <= level) return;
        if (picture.Decoding is null) prefetching.Add(picture);
        StartDecode(picture, level);
    }

    void CollectDrawn(IReadOnlyList<SceneObject> roots)
    {
        needed.Clear();
        for (int i = 0; i < roots.Count; i++) CollectDrawn(roots[i], null, Matrix3x2.Identity, Canvas.Size, Vector2.Zero);
    }

    /// <summary>The pictures drawn: those of shown images that are not fully transparent, as the renderer skips those.</summary>
    void CollectDrawn(SceneObject o, ScrollView? scroll, Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.Rect;
        var world = rect.LocalMatrix(parentSize, parentPivot) * parentWorld;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Image { Picture: { } picture } image || image.Color.A <= 0f) continue;
            picture.LastNeeded = frame;
            var (width, height) = DrawnSize(image, world);
            int level = LevelFor(image, picture, width, height);
            needed[picture] = needed.TryGetValue(picture, out int other) ? Math.Min(level, other) : level;
        }
        scroll = o.Get<ScrollView>() ?? scroll;
        var (size, pivot) = (rect.SizeIn(parentSize), rect.Pivot);
        // As the renderer, a scroll view's content draws only its children in view.
        if (scroll is not null && o == scroll.Content)
        {
            foreach (var child in scroll.ChildrenInView()) CollectDrawn(child, scroll, world, size, pivot);
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawn(children[i], scroll, world, size, pivot);
    }

    /// <summary>The window pixels an image's rectangle spans along its own axes.</summary>
    (float Width, float Height) DrawnSize(Image image, Matrix3x2 world)
    {
        var r = image.DrawRect;
        float across = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float up = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        return (r.Width * across * PixelsPerUnit, r.Height * up * PixelsPerUnit);
    }

    /// <summary>
    /// How often the picture's size can be halved and still cover the drawn size in both axes. A sliced picture's
    /// borders and a partly filled one's source are counted in file pixels, so those are kept whole; so is one on
    /// a rectangle of no size yet, which tells nothing of the size it will have.
    /// </summary>
    static int LevelFor(Image image, Picture picture, float width, float height)
    {
        if (image.Slice is not null || image.FillAmount < 1f || !(width >= 1f && height >= 1f)) return 0;
        float shrink = MathF.Min(picture.Width / width, picture.Height / height);
        return shrink >= 2f ? Math.Min((int)MathF.Log2(shrink), MaxLevel) : 0;
    }

    void StartDecode(Picture picture, int level)
    {
        if (picture.Decoding is not null && picture.DecodingLevel <= level) return;
        Interlocked.Increment(ref decodes);
        var (width, height) = picture.SizeAt(level);
        picture.DecodingLevel = level;
        picture.Decoding = Task.Run(() =>
        {
            using var stream = File.OpenRead(picture.Path);
            return (object?)decoder.DecodePixels(picture.Name, stream, width, height);
        });
    }

    void UploadPrefetched()
    {
        int uploads = 0;
        for (int i = 0; i < prefetching.Count && uploads < UploadsPerFrame; i++)
        {
            var picture = prefetching[i];
            if (picture.Decoding is { IsCompleted: false }) continue;
            prefetching.RemoveAt(i--);
            if (picture.Decoding is null) continue;
            if (picture.Covers(picture.DecodingLevel))
            {
                picture.Decoding = null;
                continue;
            }
            FinishDecode(picture);
            uploads++;
        }
    }

    /// <summary>
    /// Waits for the picture's decode and uploads it in place of the pixels held before, if any; a picture that
    /// cannot be decoded stays without texture (at every size: it is not decoded again until released).
    /// </summary>
    void FinishDecode(Picture picture)
    {
        var decoding = picture.Decoding!;
        picture.Decoding = null;
        if (!picture.IsLoaded) loaded.Add(picture);
        picture.IsLoaded = true;
        var previous = picture.Texture;
        picture.Texture = null;
        picture.Level = 0;
        try
        {
            picture.Texture = decoder.Upload(picture.Name, decoding.GetAwaiter().GetResult()!);
            picture.Level = picture.DecodingLevel;
        }
        catch (Exception e)
        {
            // A resource that cannot be decoded is reported and drawn as nothing, never thrown at the user.
            log.WarnOnce($"Unreadable resource '{picture.Name}.png': {e.Message}");
        }
        if (previous is not null) decoder.Release(previous);
    }

    void ReleaseStale()
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var picture = loaded[i];
            if (frame - picture.LastNeeded < ReleaseAfterFrames) continue;
            loaded.RemoveAt(i);
            picture.IsLoaded = false;
            if (picture.Texture is { } texture) decoder.Release(texture);
            picture.Texture = null;
        }
    }
}
