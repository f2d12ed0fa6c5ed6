using Spudkin.Engine;
using Spudkin.tutorial;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>Where each tutorial step points (canvas centre and size of the spotlight) and where its words sit.</summary>
    static readonly (float X, float Y, float Size, float TextY)[] TutorialSteps =
    [
        (0, 0, 0, 640),
        (450, 1010, 320, 700),
        (120, 1010, 250, 700),
        (360, 800, 340, 470),
        (360, 205, 340, 620),
        (120, 1010, 250, 700),
        (216, 62, 190, 470),
        (72, 62, 190, 470),
        (0, 0, 0, 640),
    ];

    /// <summary>The nine steps over the home screen, shown one after the other; only the first is up at the start.</summary>
    static SceneObject BuildTutorial(SceneObject root)
    {
        // No close: the tutorial is gone through step by step (Enter or Space on a step's button); the back key quits.
        var overlay = Layer(root, "tutorialUI");
        overlay.Add<Panel>();
        var steps = new SceneObject[TutorialSteps.Length];
        var buttons = new Button[TutorialSteps.Length];
        for (int i = 0; i < TutorialSteps.Length; i++)
        {
            var (x, y, size, textY) = TutorialSteps[i];
            var step = Layer(overlay, "tut" + i);
            Tint(step, Shade);
            if (size > 0) Picture(At(step, "spotlight", x, y, size, size), "ui/choice_highlight", hits: false).Color = Color.White.WithAlpha(0.8f);
            var words = At(step, "words", 360, textY, 640, 300);
            Picture(words, "ui/popup", hits: false);
            // The hint keeps above the stripe along the foot of the box.
            TextBox(words, "tut_txt", Tr("home_tutorial_" + i), 0, 34, 560, 180, Body, Ink, bold: true).LineSpacing = 1.25f;
            TextBox(words, "tut_hint", Tr("home_tutorial_next"), 0, -86, 560, 36, Small, SoftInk);
            buttons[i] = Overlay(step, "btn_tut" + i, null);
            step.SetActive(i == 0);
            steps[i] = step;
        }
        overlay.Add(new tutorialManager { tut = steps, btn_tut = buttons });
        return overlay;
    }
}
