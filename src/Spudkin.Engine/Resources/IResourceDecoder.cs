namespace Spudkin.Engine;

/// <summary>Turns picture and sound files into what the host draws and plays.</summary>
public interface IResourceDecoder
{
    /// <summary>
    /// A picture's pixels at <paramref name="width"/> × <paramref name="height"/> (the file's size, or smaller, then
    /// averaged down by area), ready for <see cref="Upload"/>; runs on a worker thread, so it touches no graphics device.
    /// </summary>
    object DecodePixels(string name, Stream png, int width, int height);

    /// <summary>The host's texture made from decoded pixels (none when headless); runs on the frame's thread.</summary>
    object? Upload(string name, object pixels);

    /// <summary>Frees a texture <see cref="Upload"/> made; runs on the frame's thread.</summary>
    void Release(object texture);

    /// <summary>The host's sound data for a WAV file (none when headless or silent), made when the sound is first played.</summary>
    object? DecodeSound(string name, Stream wav);
}
