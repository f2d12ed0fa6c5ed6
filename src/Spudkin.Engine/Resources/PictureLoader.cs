using Spudkin.Engine.Platform;

namespace Spudkin.Engine;

/// <summary>
/// Decodes pictures when they are first drawn, or earlier when asked to prefetch them, and releases those not drawn
/// for a while. Before each drawn frame the host calls <see cref="Prepare"/>: every picture that frame draws is
/// ready before it is shown (so nothing pops in, a scene's first frame included); those missing are decoded
/// together on worker threads. Prefetched pictures decode on workers and are uploaded a few per frame.
/// </summary>
public sealed class PictureLoader(IResourceDecoder decoder, ILog log)
{
    /// <summary>Prefetched pictures turned into textures per frame at most.</summary>
    public const int UploadsPerFrame = 4;

    /// <summary>Frames after which a picture nobody drew is released (half a minute at 60 frames per second).</summary>
    public const int ReleaseAfterFrames = 1800;

    readonly List<Picture> needed = [];
    readonly List<Picture> prefetching = [];
    readonly List<Picture> loaded = [];
    long frame;
    int decodes;

    /// <summary>Pixel decodes started so far.</summary>
    public int Decodes => Volatile.Read(ref decodes);

    /// <summary>Pictures whose pixels are held now.</summary>
    public int LoadedCount => loaded.Count;

    /// <summary>Makes every picture the tree draws ready, uploads a few prefetched ones, and releases stale ones.</summary>
    public void Prepare(IReadOnlyList<SceneObject> roots)
    {
        frame++;
        needed.Clear();
        for (int i = 0; i < roots.Count; i++) CollectDrawn(roots[i], null);
        UploadPrefetched();
        foreach (var picture in needed)
            if (!picture.IsLoaded) StartDecode(picture);
        foreach (var picture in needed)
            if (!picture.IsLoaded) FinishDecode(picture);
        if (frame % 60 == 0) ReleaseStale();
    }

    /// <summary>Starts decoding pictures soon to be drawn (the next frames of an animation) on workers.</summary>
    public void Prefetch(IEnumerable<Picture> pictures)
    {
        foreach (var picture in pictures)
        {
            picture.LastNeeded = frame;
            if (picture.IsLoaded || picture.Decoding is not null) continue;
            StartDecode(picture);
            prefetching.Add(picture);
        }
    }

    /// <summary>
    /// Starts decoding on workers every picture the tree would draw now: for a scene whose first frame draws what
    /// it was built with, which then finds those decoded, or nearly, instead of decoding them all while it waits.
    /// </summary>
    public void PrefetchDrawn(IReadOnlyList<SceneObject> roots)
    {
        needed.Clear();
        for (int i = 0; i < roots.Count; i++) CollectDrawn(roots[i], null);
        Prefetch(needed);
        needed.Clear();
    }

    /// <summary>The pictures drawn: those of shown images that are not fully transparent, as the renderer skips those.</summary>
    void CollectDrawn(SceneObject o, ScrollView? scroll)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Image { Picture: { } picture } image || image.Color.A <= 0f) continue;
            picture.LastNeeded = frame;
            needed.Add(picture);
        }
        scroll = o.Get<ScrollView>() ?? scroll;
        // As the renderer, a scroll view's content draws only its children in view.
        if (scroll is not null && o == scroll.Content)
        {
            foreach (var child in scroll.ChildrenInView()) CollectDrawn(child, scroll);
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawn(children[i], scroll);
    }

    void StartDecode(Picture picture)
    {
        if (picture.Decoding is not null) return;
        Interlocked.Increment(ref decodes);
        picture.Decoding = Task.Run(() =>
        {
            using var stream = File.OpenRead(picture.Path);
            return (object?)decoder.DecodePixels(picture.Name, stream);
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
            if (picture.IsLoaded || picture.Decoding is null) continue;
            FinishDecode(picture);
            uploads++;
        }
    }

    /// <summary>Waits for the picture's decode and uploads it; a picture that cannot be decoded stays without texture.</summary>
    void FinishDecode(Picture picture)
    {
        var decoding = picture.Decoding!;
        picture.Decoding = null;
        picture.IsLoaded = true;
        loaded.Add(picture);
        try
        {
            picture.Texture = decoder.Upload(picture.Name, decoding.GetAwaiter().GetResult()!);
        }
        catch (Exception e)
        {
            // A resource that cannot be decoded is reported and drawn as nothing, never thrown at the user.
            log.WarnOnce($"Unreadable resource '{picture.Name}.png': {e.Message}");
        }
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
