using Spudkin.cloud;
using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the onboarding steps from the companion choice to the closing speech.</summary>
public sealed partial class startManager
{
    /// <summary>How long a companion's speech bubble stays after a tap, in seconds.</summary>
    public const float BubbleSeconds = 1.2f;

    /// <summary>The companion introductions and closing speeches in the language in force.</summary>
    public void loadLines()
    {
        introLines = Enumerable.Range(0, 7).Select(type => Text("dosaIntro_" + type)).ToList();
        talkLines = Enumerable.Range(0, 7).Select(type => Text("start_" + type)).ToList();
    }

    public override void showChooseSpudkin()
    {
        ShowScreens();
        makeAccount.SetActive(false);
        introGroup.SetActive(false);
        Step(null, "_chooseSpudkin_txt", chooseSpudkin, 140);
    }

    public void turnClicked(int type)
    {
        foreach (var highlight in clickedImg) highlight.SetActive(false);
        clickedImg[type].SetActive(true);
    }

    public void turnBubble(int type, bool onoff) => textBubble[type].SetActive(onoff);

    public void choseSpudkin()
    {
        int type = authManager.Instance.temp_type;
        chooseSpudkin.SetActive(false);
        showSpudkin_img.Picture = type < selected_spudkin.Count ? selected_spudkin[type] : null;
        writeLines(introLines[type]);
        showSpudkin.SetActive(true);
    }

    /// <summary>
    /// From the companion's picture to its name; the picture stays for the steps that follow. A step with a text field
    /// puts the typing there, so the keyboard works at once.
    /// </summary>
    public void showShowSpudkin()
    {
        btn_showSpudkin.SetActive(false);
        Step(null, "_inputName_txt", inputName);
        nameInput_txt.Focus();
    }

    public void goInputName()
    {
        var auth = authManager.Instance;
        auth.temp_name = nameInput_txt.Text + " " + Text("potato");
        postIt.Rect.AnchoredPosition = spudkinPos[auth.temp_type];
        postIt_txt.Text = auth.temp_name;
        Step(inputName, "_inputGoal_txt", inputGoal);
        goalInput_txt.Focus();
    }

    public void backFromInputGoal()
    {
        Step(inputGoal, "_inputName_txt", inputName);
        nameInput_txt.Focus();
    }

    /// <summary>From the goal to the reminder time, which the user sets or skips.</summary>
    public void goInputGoal()
    {
        authManager.Instance.temp_goal = goalInput_txt.Text;
        Step(inputGoal, "_setAlarm_txt", setAlarm);
    }

    public void backFromSetAlarm()
    {
        Step(setAlarm, "_inputGoal_txt", inputGoal);
        goalInput_txt.Focus();
    }

    public void goSetAlarm() => Step(setAlarm, "_talkingSpudkin_txt", talkingSpudkin);

    public void showTalk(int type) => talk_txt.Text = talkLines[type];
}
