using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>Switches between the jar and the resolution page; every such button shares one flag.</summary>
public sealed class btn_resolDiary : Behaviour
{
    /// <summary>Whether the resolution page is open. Kept for the whole run, across scene loads.</summary>
    public static bool isOpen { get => PanelFlags.DiaryOpen; set => PanelFlags.DiaryOpen = value; }

    protected override void OnSceneStart() => Object.Require<Button>().OnClick.AddListener(Flip);

    static void Flip()
    {
        isOpen = !isOpen;
        homeManager.Instance.openResolDiary(isOpen);
    }
}
