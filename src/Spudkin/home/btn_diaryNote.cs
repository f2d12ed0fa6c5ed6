using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>A jar note: a tap opens the page of its day.</summary>
public sealed class btn_diaryNote : Behaviour
{
    protected override void OnSceneStart() =>
        Object.Require<Button>().OnClick.AddListener(() => homeManager.Instance.showDailyPaper(Object));
}
