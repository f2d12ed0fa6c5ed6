using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>Makes its start-scene button click audibly on each tap.</summary>
public sealed class start_playClick : Behaviour
{
    protected override void OnCreate() => Object.Require<Button>().OnClick.AddListener(() => soundManager.Instance.playEffect());
}
