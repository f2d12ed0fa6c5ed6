/*
 * Hides the shutter's "txt" child on a tap, then hands over to homeManager.pressShutter; both
 * widgets are looked up at scene start, before the listener is added.
 */
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The ending's shutter: a tap takes the photo.</summary>
public sealed class btn_shutter : Behaviour
{
    public Button btn = null!;
    public SceneObject txt = null!;

    protected override void OnSceneStart()
    {
        btn = Object.Require<Button>();
        txt = Object.Require("txt");
        btn.OnClick.AddListener(Pressed);
    }

    void Pressed()
    {
        txt.SetActive(false);
        homeManager.Instance.pressShutter();
    }
}
