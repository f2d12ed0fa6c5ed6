using System.Numerics;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine;

/// <summary>
/// Decodes pictures when they are first drawn, or earlier when asked to prefetch them, and releases those not drawn
/// for a while. Before each drawn frame the host calls <see cref="Prepare"/>: every picture that frame draws is
/// ready before it is shown (so nothing pops in, a scene's first frame included); those missing are decoded
/// together on worker threads. Prefetched pictures decode on workers and are uploaded a few per frame.
/// After each frame (<see cref="AfterFrame"/>) a scene that has run a few frames warms what can be shown next
/// from it: the pictures of its hidden objects whose parents are shown, at the size they would be drawn if shown
/// now (and those they declare with <see cref="ShownLater"/>). The walk is made again after the tree changed and
/// every so often while frames run, which also keeps those pictures from release as long as they can be shown next.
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

    /// <summary>Frames a scene runs before what can be shown next from it is warmed.</summary>
    public const int WarmAfterFrames = 3;

    /// <summary>Frames after which the walk over what can be shown next is made again while frames run.</summary>
    public const int WarmEveryFrames = 30;

    /// <summary>Warm-up decodes running at once at most, so that few pictures' decoded pixels are held at once.</summary>
    public const int WarmDecodesAtOnce = 4;

    /// <summary>The time a frame spends on uploading prefetched pictures at most (it stops after the one that passes it).</summary>
    static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);

    // The pictures a frame draws, each with the level its biggest drawing needs.
    readonly Dictionary<Picture, int> needed = [];
    readonly List<Picture> prefetching = [];
    readonly List<Picture> loaded = [];
    // What the last warm-up walk found that is not held yet, with the level to decode it at, in walk order.
    readonly Queue<(Picture Picture, int Level)> toWarm = new();
    long frame;
    int decodes;
    long warmedAt;
    long warmedEpoch = -1;
    bool warming;
    bool beforeWarmUp;

    /// <summary>
    /// Set by a host while frames run before its graphics device can take uploads (say, on a worker while the
    /// window opens): after those frames nothing is uploaded, and nothing warmed up.
    /// </summary>
    public bool HoldsUploads { get; set; }

    /// <summary>Window pixels per canvas unit, which the host keeps up to date (1 when headless).</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Pixel decodes started so far.</summary>
    public int Decodes => Volatile.Read(ref decodes);

    /// <summary>Pictures a frame found not ready, which it decoded or uploaded before it was drawn, so far.</summary>
    public int Waits { get; private set; }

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
        {
            if (picture.Covers(level)) continue;
            Waits++;
            FinishDecode(picture);
        }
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

    /// <summary>
    /// Collects the pictures the tree draws into <see cref="needed"/>; with <paramref name="showingHidden"/>, also
    /// those hidden objects under shown ones would draw if shown now.
    /// </summary>
    void CollectDrawn(IReadOnlyList<SceneObject> roots, bool showingHidden = false)
    {
        needed.Clear();
        for (int i = 0; i < roots.Count; i++) CollectDrawn(roots[i], null, Matrix3x2.Identity, Canvas.Size, Vector2.Zero, showingHidden);
    }

    /// <summary>The pictures drawn: those of shown images that are not fully transparent, as the renderer skips those.</summary>
    void CollectDrawn(SceneObject o, ScrollView? scroll, Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot,
        bool showingHidden)
    {
        if (o.IsDestroyed) return;
        if (!o.ActiveSelf)
        {
            // One hidden object deep: what is shown next, not what is shown from there.
            if (!showingHidden) return;
            showingHidden = false;
            if (o.Get<ShownLater>() is { } later) CollectShownLater(later);
        }
        var rect = o.Rect;
        var world = rect.LocalMatrix(parentSize, parentPivot) * parentWorld;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Image { Picture: { } picture } image || image.Color.A <= 0f) continue;
            var (width, height) = DrawnSize(image, world);
            Need(picture, LevelFor(image, picture, width, height));
        }
        scroll = o.Get<ScrollView>() ?? scroll;
        var (size, pivot) = (rect.SizeIn(parentSize), rect.Pivot);
        // As the renderer, a scroll view's content draws only its children in view.
        if (scroll is not null && o == scroll.Content)
        {
            foreach (var child in scroll.ChildrenInView()) CollectDrawn(child, scroll, world, size, pivot, showingHidden);
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawn(children[i], scroll, world, size, pivot, showingHidden);
    }

    void CollectShownLater(ShownLater later)
    {
        try
        {
            foreach (var (picture, image) in later.Pictures())
            {
                var (width, height) = DrawnSize(image, image.Object.Rect.WorldMatrix);
                Need(picture, LevelFor(image, picture, width, height));
            }
        }
        catch (Exception e)
        {
            // The pictures are only warmed ahead of use: if they cannot be named, the first show decodes them.
            log.WarnOnce($"The pictures '{later.Object.Name}' shows later: {e.Message}");
        }
    }

    /// <summary>
    /// Notes a drawing of a picture: a frame needs it at its biggest drawing; a warm-up at its smallest, so that a
    /// screen shown first draws it from the pixels it would have decoded for itself (a bigger drawing elsewhere
    /// decodes again before its frame, as without the warm-up).
    /// </summary>
    void Need(Picture picture, int level)
    {
        picture.LastNeeded = frame;
        if (needed.TryGetValue(picture, out int other)) level = warming ? Math.Max(level, other) : Math.Min(level, other);
        needed[picture] = level;
    }

    /// <summary>The window pixels an image's rectangle spans along its own axes.</summary>
    (float Width, float Height) DrawnSize(Image image, Matrix3x2 world)
    {
        var r = image.DrawRect;
        var axis = RectTransform.AxisScale(world);
        return (r.Width * axis.X * PixelsPerUnit, r.Height * axis.Y * PixelsPerUnit);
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

    /// <summary>
    /// The engine's step after each frame: warms what can be shown next once the scene has run
    /// <see cref="WarmAfterFrames"/> frames, and on a frame that will not be drawn uploads prefetched pictures (a
    /// drawn frame's <see cref="Prepare"/> does).
    /// </summary>
    internal void AfterFrame(IReadOnlyList<SceneObject> roots, long sinceSceneLoad, long epoch, bool changed, bool drawn)
    {
        beforeWarmUp = sinceSceneLoad < WarmAfterFrames;
        if (beforeWarmUp || HoldsUploads) return;
        if (sinceSceneLoad == WarmAfterFrames || epoch != warmedEpoch && !changed || frame - warmedAt >= WarmEveryFrames)
            Warm(roots, epoch);
        if (!drawn) UploadPrefetched();
        StartWarming();
    }

    /// <summary>
    /// Whether the loader wants another frame, drawn or not: before the warm-up, while decoded pictures wait for
    /// upload, or while warm-up decodes wait for a start. Decodes still running are among
    /// <see cref="Game.TasksInFlight"/>, so their end wakes the host.
    /// </summary>
    internal bool WantsFrame => beforeWarmUp || prefetching.Exists(static p => p.Decoding is null or { IsCompleted: true })
        || toWarm.Count > 0 && RunningDecodes() < WarmDecodesAtOnce;

    int RunningDecodes() => prefetching.Count(static p => p.Decoding is { IsCompleted: false });

    /// <summary>
    /// The prefetches not uploaded yet, finished or not: a host that waits for them is woken at once by one that
    /// finished after the last frame, which then uploads it.
    /// </summary>
    internal IEnumerable<Task> PrefetchesPending()
    {
        foreach (var picture in prefetching)
            if (picture.Decoding is { } decoding) yield return decoding;
    }

    /// <summary>
    /// Prefetches what can be shown next that is not held yet; what is held keeps its pixels, as without the
    /// warm-up, and is kept from release.
    /// </summary>
    void Warm(IReadOnlyList<SceneObject> roots, long epoch)
    {
        warmedAt = frame;
        warmedEpoch = epoch;
        warming = true;
        CollectDrawn(roots, showingHidden: true);
        warming = false;
        toWarm.Clear();
        foreach (var (picture, level) in needed)
            if (!picture.IsLoaded && picture.Decoding is null) toWarm.Enqueue((picture, level));
        needed.Clear();
    }

    /// <summary>Starts the next warm-up decodes while fewer than <see cref="WarmDecodesAtOnce"/> run.</summary>
    void StartWarming()
    {
        int running = RunningDecodes();
        while (running < WarmDecodesAtOnce && toWarm.TryDequeue(out var next))
        {
            if (next.Picture.IsLoaded || next.Picture.Decoding is not null) continue;
            Prefetch(next.Picture, next.Level);
            running++;
        }
    }

    void UploadPrefetched()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int uploads = 0;
        for (int i = 0; i < prefetching.Count && uploads < UploadsPerFrame
            && System.Diagnostics.Stopwatch.GetElapsedTime(start) < UploadBudget; i++)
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
