using System.Collections;
using Spudkin.cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.@event;

/// <summary>The event controller: here the code check and the operations bound to the widget's buttons.</summary>
public sealed partial class Event_finance
{
    bool _isCodePannelOpen;
    bool _isPannelOpen;

    /// <summary>Checks <paramref name="id"/> against the published codes; an accepted one makes the reward grow.</summary>
    public IEnumerator checkCode(string id)
    {
        var read = gameManager.event_financeReference?.Child("ids").GetValueAsync();
        if (read is not null) yield return read;
        if (read is null || !read.IsCompletedSuccessfully)
        {
            Game.Log.Warn($"The event codes could not be read: {(read is null ? "the event database is not open" : CloudTasks.Describe(read))}.");
            Notices.Post(NoticeKind.Error, Text("event_readError"));
            yield break;
        }
        if (!IsPublished(read.Result, id))
        {
            Notices.Post(NoticeKind.Error, Text("event_codeWrong"));
            yield break;
        }
        PreferenceKeys.EventFinance.Set(1);
        setNeugi();
        Invoke(closeCodePanel, CodePanelCloseSeconds);
        Notices.Post(NoticeKind.Okay, Text("event_codeAccepted"));
    }

    /// <summary>Whether one of the codes is exactly <paramref name="id"/>: same letters, same case, no trimming.</summary>
    static bool IsPublished(TreeSnapshot codes, string id) =>
        id.Length > 0 && codes.Children.Any(code => !code.HasChildren && string.Equals(code.Text, id, StringComparison.Ordinal));

    /// <summary>Opens or closes the description panel; the code panel closes.</summary>
    public void onClickOpenPanel()
    {
        closeCodePanel();
        _isPannelOpen = !_isPannelOpen;
        view.go_eventPanel.SetActive(_isPannelOpen);
    }

    /// <summary>Opens or closes the code panel; the description panel closes.</summary>
    public void onClickOpenInputCode()
    {
        view.go_eventPanel.SetActive(false);
        _isPannelOpen = false;
        _isCodePannelOpen = !_isCodePannelOpen;
        view.go_codePannel.SetActive(_isCodePannelOpen);
    }

    /// <summary>Checks the typed code; a tap while a read is pending is ignored, so one tap gives one answer.</summary>
    public void onClickCheckCode()
    {
        if (IsReading) return;
        reading = StartRoutine(checkCode(view.input_code.Text));
    }

    public void closeCodePanel()
    {
        view.go_codePannel.SetActive(false);
        _isCodePannelOpen = false;
    }

    public void onClickExclamation()
    {
        view.go_exclaim.SetActive(false);
        view.go_inputMission.SetActive(true);
    }

    /// <summary>Confirms (<paramref name="yes"/>) or puts away the mission dialog; the mission itself is not kept.</summary>
    public void onClickInputMission(bool yes)
    {
        if (yes && string.IsNullOrWhiteSpace(view.input_mission.Text))
        {
            Notices.Post(NoticeKind.Error, Text("event_missionEmpty"));
            return;
        }
        if (yes) view.go_nengisset.SetActive(false);
        view.go_exclaim.SetActive(true);
        view.go_inputMission.SetActive(false);
        if (yes) view.go_nengSuccess.SetActive(true);
    }

    public void onClickMissionSucceed()
    {
        view.go_nengisset.SetActive(false);
        view.go_nengSuccess.SetActive(true);
    }

    /// <summary>Dismisses the event for this visit of the home.</summary>
    public void onClickBye()
    {
        PreferenceKeys.EventFinance.Set(2);
        view.go_parnetPannel.SetActive(false);
    }

    public void onClickInstagram() => OpenPage(_instaURL);

    public void onClickDescPage() => OpenPage(_descURL);

    /// <summary>Opens a page of the event in the browser; an address that is not a web address is refused.</summary>
    void OpenPage(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            Game.Log.Warn("Refused to open an event page whose address is not http or https.");
            return;
        }
        Game.Services.Urls.Open(address);
    }
}
