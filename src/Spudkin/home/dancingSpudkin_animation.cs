using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>Starts the credits dance when the credits page first comes up.</summary>
public sealed class dancingSpudkin_animation : Behaviour
{
    protected override void OnSceneStart() => homeManager.Instance.danceSpudkin();
}
