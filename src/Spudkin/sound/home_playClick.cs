using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>Makes a home button click audibly on each tap.</summary>
public sealed class home_playClick : Behaviour
{
    protected override void OnCreate() => Object.Require<Button>().OnClick.AddListener(Play);

    static void Play() => settingManager.Instance.playEffect("click");
}
