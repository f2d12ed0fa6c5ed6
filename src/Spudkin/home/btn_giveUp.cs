using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The revival board's give-up button: closes the board and forgets the presses on it.</summary>
public sealed class btn_giveUp : Behaviour
{
    /// <summary>The board that holds the button.</summary>
    public SceneObject board = null!;

    protected override void OnSceneStart() =>
        Object.Require<Button>().OnClick.AddListener(() => homeManager.Instance.giveUp(board));
}
