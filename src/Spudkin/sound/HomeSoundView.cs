using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>The music and effect rows of one settings panel.</summary>
public sealed record SoundRowsView
{
    public required Toggle tgl_bgmOnOff { get; init; }
    public required Slider slider_backMusic { get; init; }
    public required Toggle tgl_effectOnOff { get; init; }
    public required Slider slider_backEffect { get; init; }
}

/// <summary>
/// The home's sound widgets, handed over by the scene builder: the sound rows of the signed-in and the guest
/// settings panel, and the effect sources of the popups (the group's own, the error popup's, the network one's).
/// </summary>
public sealed record HomeSoundView
{
    public required SceneObject settingsUI { get; init; }
    public required SoundRowsView signedIn { get; init; }
    public required SoundRowsView guest { get; init; }
    public required SceneObject errorsUI { get; init; }
    public required AudioSource effect { get; init; }
    public required AudioSource commonError { get; init; }
    public required AudioSource internetError { get; init; }
}
