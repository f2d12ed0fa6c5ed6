using Spudkin.Engine;

namespace Spudkin.home;

// The widgets of the home scene, handed over by the scene builder as it makes them; each piece of the home
// controller gets the views of the panels it owns. The widgets keep their names in the scene as well.

/// <summary>The home screen: the companion with its bubbles, the title, the rename button and the narration.</summary>
public sealed record HomeScreenView
{
    public required SceneObject homeUI { get; init; }
    public required SceneObject spudkinSelf { get; init; }
    public required Button btn_bubbleUp { get; init; }
    public required SceneObject bubble_down { get; init; }
    public required Button btn_bubbleDown { get; init; }
    public required Label text_down { get; init; }
    public required Label text_goal { get; init; }
    public required Label spudkin_name { get; init; }
    public required Label jaksim { get; init; }
    public required SceneObject title_plate { get; init; }
    public required Label nospudkin_narration { get; init; }
    public required SceneObject semo_btn { get; init; }
    public required SceneObject canChange { get; init; }
    public required SceneObject canChange_btn { get; init; }
    public required Button btn_openInfo { get; init; }
}

/// <summary>The date note with its three faces and the check mark of a written day.</summary>
public sealed record DateNoteView
{
    public required SceneObject obj_dateNote { get; init; }
    public required Button btn_dateNote { get; init; }
    public required Label dateNote { get; init; }
    public required SceneObject dateNote_text { get; init; }
    public required SceneObject dateNote_caption { get; init; }
    public required SceneObject dateNote_levelUp { get; init; }
    public required SceneObject dateNote_ending { get; init; }
    public required SceneObject dateNote_check { get; init; }
}

/// <summary>The diary input under the lower bubble, the jar with its notes and the resolution note.</summary>
public sealed record JarView
{
    public required SceneObject inputDiary { get; init; }
    public required InputField inputDiary_txt { get; init; }
    public required SceneObject bigJar { get; init; }
    public required SceneObject jar_empty { get; init; }
    public required SceneObject jar_content { get; init; }
    public required SceneObject dailyPaper { get; init; }
    public required Label dailyPaper_title { get; init; }
    public required ScrollView jar_scroll { get; init; }
    public required Label dailyPaper_content { get; init; }
    public required SceneObject resolDiary { get; init; }
    public required SceneObject resolDiary_empty { get; init; }
    public required ScrollView resolScroll { get; init; }
    public required SceneObject resolContent { get; init; }
}

/// <summary>The failure panel.</summary>
public sealed record FailureView
{
    public required SceneObject missionFail { get; init; }
    public required Image spudkin_sobbing { get; init; }
    public required SceneObject sorrowLine { get; init; }
    public required Label sorrowLine_txt { get; init; }
    public required SceneObject failEnding { get; init; }
    public required Label fail_narr { get; init; }
    public required SceneObject choose_btns { get; init; }
    public required SceneObject askAgain { get; init; }
}

/// <summary>The farm with its seeds and boards.</summary>
public sealed record FarmView
{
    public required SceneObject farm { get; init; }
    public required SceneObject farm_content { get; init; }
    public required ScrollView farm_scroll { get; init; }
    public required SceneObject askBoard { get; init; }
    public required Image askBoard_img { get; init; }
    public required Label text_askBoard { get; init; }
    public required SceneObject askBoard_btn1 { get; init; }
    public required SceneObject noBoard { get; init; }
    public required SceneObject newAskBoard { get; init; }
}

/// <summary>The trial board's widgets, for its <see cref="trialManager"/>.</summary>
public sealed record TrialView
{
    public required SceneObject trialBoard { get; init; }
    public required SceneObject trialContent { get; init; }
    public required SceneObject answer { get; init; }
    public required InputField answer_txt { get; init; }
    public required SceneObject wrong_answer { get; init; }
    public required SceneObject trial_success { get; init; }
}

/// <summary>The farewell panel.</summary>
public sealed record EndingView
{
    public required SceneObject endingUI { get; init; }
    public required SceneObject polaroidFrame { get; init; }
    public required Label polaroidTxt { get; init; }
    public required Image endingSpudkinImg { get; init; }
    public required Label endingSpudkinTxt { get; init; }
    public required SceneObject shutter { get; init; }
    public required SceneObject byeSpudkin { get; init; }
}

/// <summary>The album: the polaroid page and the diary of one album companion.</summary>
public sealed record AlbumView
{
    public required SceneObject album { get; init; }
    public required SceneObject album_empty { get; init; }
    public required SceneObject album_polaroids { get; init; }
    public required SceneObject polarContent { get; init; }
    public required ScrollView album_scroll { get; init; }
    public required SceneObject album_diaryView { get; init; }
    public required Label album_diaryHeader { get; init; }
    public required ScrollView album_diaryScroll { get; init; }
    public required SceneObject album_diaryList { get; init; }
}

/// <summary>The panels around the companion: info, settings, credits, rename, theme board, tutorial, messages.</summary>
public sealed record PanelsView
{
    public required SceneObject info { get; init; }
    public required Label info_name { get; init; }
    public required Label info_type { get; init; }
    public required Label info_descr { get; init; }
    public required SceneObject settingsUI { get; init; }
    public required SceneObject setting_login { get; init; }
    public required SceneObject setting_guest { get; init; }
    public required Label account_txt { get; init; }
    public required SceneObject credits { get; init; }
    public required Image dancingSpudkin_img { get; init; }
    public required SceneObject canChangePannel { get; init; }
    public required InputField change_name { get; init; }
    public required InputField change_goal { get; init; }
    public required SceneObject boMarketUI { get; init; }
    public required SceneObject boMarket { get; init; }
    public required SceneObject tutorialUI { get; init; }
    public required SceneObject messages { get; init; }
    public required Label message_txt { get; init; }
}

/// <summary>The account popups of the two settings panels.</summary>
public sealed record AccountView
{
    public required SceneObject askAgain_logOut { get; init; }
    public required SceneObject askAgain_signOut { get; init; }
    public required Label askAgain_txt { get; init; }
    public required SceneObject askAgain_relogin { get; init; }
    public required SceneObject askAgain_yes { get; init; }
    public required SceneObject tellReason { get; init; }
    public required InputField tellReason_txt { get; init; }
    public required SceneObject askAgain_restart { get; init; }
}

/// <summary>The short-lived messages: error, okay and no network.</summary>
public sealed record PopupsView
{
    public required SceneObject errorsUI { get; init; }
    public required SceneObject errorMsg { get; init; }
    public required Label errorMsg_txt { get; init; }
    public required SceneObject okayMsg { get; init; }
    public required Label okayMsg_txt { get; init; }
    public required SceneObject internetError { get; init; }
}

/// <summary>The widgets that lists are copied from: jar notes, resolution page, seeds, polaroid pairs, album diary lines.</summary>
public sealed record HomeTemplates
{
    public required SceneObject diaryNote { get; init; }
    public required SceneObject resolDiaryPaper { get; init; }
    public required SceneObject spudkinSeed { get; init; }
    public required SceneObject two_polaroids { get; init; }
    public required SceneObject diary_subtitle { get; init; }
    public required SceneObject diary_contents { get; init; }
}

/// <summary>Every view of the home scene, as the builder hands them to the home controller.</summary>
public sealed record HomeView
{
    public required HomeScreenView Screen { get; init; }
    public required DateNoteView DateNote { get; init; }
    public required JarView Jar { get; init; }
    public required FailureView Failure { get; init; }
    public required trialManager Trial { get; init; }
    public required FarmView Farm { get; init; }
    public required EndingView Ending { get; init; }
    public required AlbumView Album { get; init; }
    public required PanelsView Panels { get; init; }
    public required AccountView Account { get; init; }
    public required PopupsView Popups { get; init; }
    public required HomeTemplates Templates { get; init; }
}
