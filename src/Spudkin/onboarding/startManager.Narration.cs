using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the narration line and the intro it tells.</summary>
public sealed partial class startManager
{
    public const int IntroLineCount = 6;

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);

    public void intro0() => ShowIntro(0);
    public void intro1() => ShowIntro(1);
    public void intro2() => ShowIntro(2);
    public void intro3() => ShowIntro(3);
    public void intro4() => ShowIntro(4);
    public void intro5() => ShowIntro(5);

    void ShowIntro(int line) => writeLines(Text("_intro_txt_" + line));

    /// <summary>The account screens, after the intro.</summary>
    public void startStart()
    {
        narr_isFirst = false;
        introGroup.SetActive(false);
        writeLines(Text("_makeAccount_txt"));
        makeAccount.SetActive(true);
        moveNarr(-90);
    }

    public void writeLines(string line) => narr.Text = line;

    public void moveNarr(float amount) => narrObj.Rect.AnchoredPosition = new Vector2(0, amount);

    /// <summary>
    /// A screen change: hides the panel being left, moves the narration where a height is given, sets it to the
    /// text of a key and shows the next panel.
    /// </summary>
    void Step(SceneObject? hide, string narrationKey, SceneObject? show, float? narrationY = null)
    {
        hide?.SetActive(false);
        if (narrationY is { } y) moveNarr(y);
        writeLines(Text(narrationKey));
        show?.SetActive(true);
    }
}
