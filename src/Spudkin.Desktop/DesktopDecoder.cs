using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using StbImageSharp;

namespace Spudkin.Desktop;

/// <summary>
/// Decodes pictures into textures (premultiplied, as the renderer's blending expects; the pixels are decoded, and
/// averaged down when drawn smaller, on a worker, and only the upload touches the device, which it is given once the
/// window has made it) and sounds into effects.
/// </summary>
sealed class DesktopDecoder(Func<GraphicsDevice> device, DesktopAudio audio) : IResourceDecoder
{
    public object DecodePixels(string name, Stream png, int width, int height)
    {
        var image = ImageResult.FromStream(png, ColorComponents.RedGreenBlueAlpha);
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        if (width >= image.Width && height >= image.Height) return new Pixels(image.Width, image.Height, image.Data);
        var (w, h) = (Math.Min(width, image.Width), Math.Min(height, image.Height));
        return new Pixels(w, h, AreaScale.Down(image.Data, image.Width, image.Height, w, h));
    }

    public object? Upload(string name, object pixels)
    {
        var image = (Pixels)pixels;
        var texture = new Texture2D(device(), image.Width, image.Height) { Name = name };
        texture.SetData(image.Rgba);
        return texture;
    }

    public void Release(object texture) => ((Texture2D)texture).Dispose();

    public object? DecodeSound(string name, Stream wav)
    {
        if (!audio.Available) return null;
        var effect = SoundEffect.FromStream(wav);
        effect.Name = name;
        return effect;
    }

    sealed record Pixels(int Width, int Height, byte[] Rgba);
}
