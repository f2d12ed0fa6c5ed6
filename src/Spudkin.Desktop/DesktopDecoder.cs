using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;

namespace Spudkin.Desktop;

/// <summary>Decodes pictures into textures (premultiplied, as the renderer's blending expects) and sounds into effects.</summary>
sealed class DesktopDecoder(GraphicsDevice device, bool audioAvailable) : IResourceDecoder
{
    public Picture DecodePicture(string name, Stream png)
    {
        var texture = Texture2D.FromStream(device, png, DefaultColorProcessors.PremultiplyAlpha);
        texture.Name = name;
        return new Picture(name, texture.Width, texture.Height, texture);
    }

    public SoundClip DecodeSound(string name, Stream wav)
    {
        if (!audioAvailable) return new SoundClip(name, WavFormat.Read(wav).Duration);
        var effect = SoundEffect.FromStream(wav);
        effect.Name = name;
        return new SoundClip(name, effect.Duration, effect);
    }
}
