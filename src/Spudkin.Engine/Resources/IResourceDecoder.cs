namespace Spudkin.Engine;

/// <summary>Turns picture and sound files into what the host draws and plays.</summary>
public interface IResourceDecoder
{
    Picture DecodePicture(string name, Stream png);
    SoundClip DecodeSound(string name, Stream wav);
}
