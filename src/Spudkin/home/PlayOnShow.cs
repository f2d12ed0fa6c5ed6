using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>Plays the object's sound each time the object is shown, as the error popups do.</summary>
public sealed class PlayOnShow : Behaviour
{
    protected override void OnShown() => Object.Get<AudioSource>()?.Play();
}
