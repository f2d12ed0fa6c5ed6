namespace Spudkin.Engine.Hosting;

/// <summary>
/// Reads only the headers of sounds (their length) and no pixels, so that scenes run without a graphics or
/// audio device; a picture's size comes from its header anyway.
/// </summary>
public sealed class HeadlessDecoder : IResourceDecoder
{
    static readonly object NoPixels = new();

    public object DecodePixels(string name, Stream png, int width, int height) => NoPixels;

    public object? Upload(string name, object pixels) => null;

    public void Release(object texture) { }

    public object? DecodeSound(string name, Stream wav) => null;
}
