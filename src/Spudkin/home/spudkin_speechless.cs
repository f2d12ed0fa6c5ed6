using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>
/// A farm seed. While a companion is at home a tap only shows the seed's little bubble for a moment; otherwise
/// it asks whether to wake this one.
/// </summary>
public sealed class spudkin_speechless : Behaviour
{
    const float BubbleSeconds = 1.2f;

    public Button btn = null!;
    public SceneObject txtBubble = null!;

    protected override void OnSceneStart()
    {
        btn = Object.Require<Button>();
        txtBubble = Object.Require("txtBubble");
        btn.OnClick.AddListener(Tapped);
    }

    void Tapped()
    {
        var home = homeManager.Instance;
        if (home.spudkinSelf.ActiveSelf)
        {
            txtBubble.SetActive(true);
            Invoke(deactivate, BubbleSeconds);
        }
        else
        {
            home.wantRevival(Object);
        }
    }

    public void deactivate() => txtBubble.SetActive(false);
}
