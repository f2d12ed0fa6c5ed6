using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>The widgets of the start sound panel, handed to <see cref="soundManager"/> by the scene's builder.</summary>
public sealed record StartSoundView(Slider Music, Toggle MusicSwitch, Slider Effects, Toggle EffectSwitch);
