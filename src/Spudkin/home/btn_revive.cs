using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The revival board's revive button: the first press asks again, the second opens the trial.</summary>
public sealed class btn_revive : Behaviour
{
    protected override void OnSceneStart()
    {
        homeManager.Instance.board_countIndex = 0;
        Object.Require<Button>().OnClick.AddListener(Pressed);
    }

    static void Pressed()
    {
        var home = homeManager.Instance;
        if (home.board_countIndex != 0) home.show_trialBoard();
        else home.uSure();
    }
}
