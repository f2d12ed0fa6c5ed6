using R3;
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>
/// The farewell scene on the ending panel: each tap anywhere shows the next farewell picture and line; at the
/// last one the speech bubble gives way to the shutter.
/// </summary>
public sealed class endingStart : Behaviour
{
    public SceneObject textBubble = null!;
    public SceneObject shutter = null!;

    /// <summary>The next farewell step to show.</summary>
    public int endCount = 2;

    IDisposable? taps;

    protected override void OnSceneStart()
    {
        textBubble = Object.Require("endingBubble");
        shutter = Object.Require("shutter");
        var home = homeManager.Instance;
        taps = Observable.EveryUpdate(Game.FrameProvider)
            .Where(_ => Object.ActiveInHierarchy && Game.Input.PointerWentDown)
            .TakeWhile(_ => endCount < home.sprites.spriteNum - CycleDays.Length)
            .Subscribe(_ => Next(home), _ => ShowShutter());
    }

    void Next(homeManager home)
    {
        home.showEndingImg(endCount);
        home.showEndingTxt(endCount);
        endCount += 1;
    }

    void ShowShutter()
    {
        textBubble.SetActive(false);
        shutter.SetActive(true);
    }

    protected override void OnDestroyed() => taps?.Dispose();
}
