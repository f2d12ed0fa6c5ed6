using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.tutorial;

/// <summary>The first-run tutorial: nine steps over the home screen, each tapped away in order.</summary>
public sealed class tutorialManager : Behaviour
{
    public const int Steps = 9;

    /// <summary>The step panels, tut0 to tut8, and the button that covers each, handed over by the scene builder.</summary>
    public required SceneObject[] tut { get; init; }
    public required Button[] btn_tut { get; init; }

    protected override void OnSceneStart()
    {
        for (int i = 0; i < Steps; i++)
        {
            int step = i;
            btn_tut[i].OnClick.AddListener(() => Passed(step));
        }
    }

    void Passed(int step)
    {
        if (step < Steps - 1)
        {
            tut[step].SetActive(false);
            tut[step + 1].SetActive(true);
            return;
        }
        Object.SetActive(false);
        JsonDef.tutorial = true;
        // Saved at once, so that a finished tutorial is not shown again after a crash. With no companion yet
        // there is nothing to save, as at a pause.
        if (JsonDef.allSpudkinNames.Count > 0) LocalJson.SaveLocalSoon();
    }
}
