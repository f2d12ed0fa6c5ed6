using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>An album polaroid: a tap shows the diary of the companion on it.</summary>
public sealed class spudkin_polaroid : Behaviour
{
    protected override void OnSceneStart() =>
        Object.Require<Button>().OnClick.AddListener(() => homeManager.Instance.album_showDiary(Object));
}
