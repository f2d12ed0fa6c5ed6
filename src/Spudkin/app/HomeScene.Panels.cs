/*
 * Builds the home's info card, rename panel, daily message, theme board and event widget as object
 * trees in code. A builder takes the object to build under, lays out cards with the SceneKit
 * helpers, and hands back the widgets that need later changes, as a tuple or a view object. No
 * state is kept here: labels created with an empty string get their content through those returned
 * references. Taps go out in two ways, through a lambda that calls a controller's Instance, or
 * through a behaviour component added to a button whose own action is null.
 */
using Spudkin.Engine;
using Spudkin.@event;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.themes;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The companion's description: its name, its variety and a few words about it.</summary>
    static (SceneObject Panel, Label Name, Label Type, Label Description) BuildInfo(SceneObject root)
    {
        // Offsets count from the card's middle, with y growing upwards. On this 600 by 720 card
        // the close button at (250, 310), 80 wide, ends 10 short of the right and top edges.
        var (panel, card) = Sheet(root, "info", 600, 720, 40);
        var name = TextBox(card, "info_name", "", 0, 250, 520, 70, Title, Ink, bold: true);
        var type = TextBox(card, "info_type", "", 0, 185, 520, 50, Body, SoftInk, bold: true);
        var description = TextBox(card, "info_descr", "", 0, -40, 520, 360, Body, Ink);
        description.LineSpacing = 1.35f;
        // The action is null because the button's behaviour comes from the btn_openInfo component
        // added below; a lambda here as well would give one tap two handlers.
        var close = IconButton(card, "btn_openInfo", "ui/button_close", 250, 310, 80, null);
        close.Object.Add<btn_openInfo>();
        ClosesWith(panel, close);
        return (panel, name, type, description);
    }

    /// <summary>The first day's panel for a new name and goal.</summary>
    static (SceneObject Panel, InputField Name, InputField Goal) BuildRenamePanel(SceneObject root)
    {
        var (panel, card) = Sheet(root, "canChangePannel", 620, 760, 60);
        TextBox(card, "rename_title", Tr("home_rename_title"), 0, 300, 540, 70, Large, Ink, bold: true);
        // An input field sits 70 below the current value it replaces: 200 and 130 for the name, 20
        // and -50 for the goal. Move the two lines of a pair together.
        CurrentValue(card, "change_nameOrig", Tr("home_rename_nowName"), "name", 200);
        var name = Field(card, "change_name", Tr("home_rename_nameHint"), 0, 130, 540, 90, 10);
        CurrentValue(card, "change_goalOrig", Tr("home_rename_nowGoal"), "goal", 20);
        var goal = Field(card, "change_goal", Tr("home_rename_goalHint"), 0, -50, 540, 90, 30);
        TextBox(card, "rename_note", Tr("home_rename_note"), 0, -140, 540, 60, Small, SoftInk);
        // The lambda looks up homeManager.Instance at the tap, not while the scene is being built.
        // Passing the method directly would read Instance right here, so the manager would have to
        // exist before its panels do.
        ClosesWith(panel, CaptionButton(card, "btn_changeQuit", Tr("home_back"), -140, -270, 240, 80,
            () => homeManager.Instance.changePannel_quit(), "ui/button_light"));
        var confirm = CaptionButton(card, "btn_changeGoal", Tr("home_rename_confirm"), 140, -270, 240, 80, () => homeManager.Instance.changeGoal());
        // Both fields share the confirm button, so submitting from either one leads to the same
        // changeGoal call.
        name.SubmitButton = goal.SubmitButton = confirm;
        return (panel, name, goal);
    }

    /// <summary>A caption and the companion's current name or goal beside it.</summary>
    static void CurrentValue(SceneObject card, string name, string caption, string type, float y)
    {
        // The caption spans -270 to -110 and the value -110 to 270, so they meet without overlap
        // and together match the 540 width of the input fields.
        TextBox(card, name + "_caption", caption, -190, y, 160, 44, Body, SoftInk, bold: true, align: TextAlign.MiddleLeft);
        // The label starts empty, and type tells canChange_setOrig which value it stands for,
        // "name" or "goal". The initializer sets type before Add attaches the component, so it is
        // not attached without one.
        TextBox(card, name, "", 80, y, 380, 44, Body, Ink, align: TextAlign.MiddleLeft).Object.Add(new canChange_setOrig { type = type });
    }

    /// <summary>The message of the day from the service.</summary>
    static (SceneObject Panel, Label Text) BuildMessages(SceneObject root)
    {
        var (panel, card) = Sheet(root, "messages", 600, 640, 40, "ui/popup");
        TextBox(card, "messages_title", Tr("home_message_title"), 0, 240, 520, 60, Large, Ink, bold: true);
        var text = TextBox(card, "message_txt", "", 0, 10, 520, 360, Body, Ink);
        text.LineSpacing = 1.3f;
        ClosesWith(panel, CaptionButton(card, "btn_closeMessage", Tr("home_message_close"), 0, -240, 240, 76, () => homeManager.Instance.closeOngsim()));
        return (panel, text);
    }

    /// <summary>The theme board: the keeper and its comment, the theme page with its thumbnail, the item page.</summary>
    static (SceneObject Holder, ThemeBoardView View) BuildThemeBoard(SceneObject root)
    {
        // The board sits in a layer of its own, so the returned holder and the boMarket sheet
        // inside it can be shown or hidden separately.
        var holder = Layer(root, "boMarketUI");
        var (board, card) = Sheet(holder, "boMarket", 660, 1100, 20, "ui/theme_board");
        var closeBoard = IconButton(card, "btn_closeBo", "ui/button_close", 285, 505, 80, null);
        closeBoard.Object.Add<btn_openBo>();
        ClosesWith(board, closeBoard);
        Portrait(Box(card, "keeper", -200, 390, 200, 200), "ui/keeper");
        var comment = Box(card, "boMent", 80, 390, 330, 140);
        Picture(comment, "ui/bubble_small");
        Clickable(comment, () => ThemeManager.Instance.clickBoMent());
        var boMent = TextBox(comment, "tmp_boMent", "", 0, 8, 290, 100, Body, Ink, bold: true);

        var panel = Layer(card, "controlPannel");
        var theme = Layer(panel, "themeMarket");
        var thumbnail = Box(theme, "img_thumbnail", 0, 40, 270, 480);
        var thumbnailImage = Picture(thumbnail, null, hits: false);
        // FolderPicture returns null when the folder has no picture at index 0, and the thumbnail
        // then stays without one instead of failing on the index.
        thumbnailImage.Picture = FolderPicture(root.Game, "backgroundTheme/thumbnail", 0);
        IconButton(theme, "btn_boardLeft", "ui/arrow_left", -235, 40, 84, () => ThemeManager.Instance.rotateBoardLeft());
        IconButton(theme, "btn_boardRight", "ui/arrow_right", 235, 40, 84, () => ThemeManager.Instance.rotateBoardRight());
        var themeTitle = TextBox(theme, "tmp_themeTitle", "", 0, -240, 560, 56, Large, Ink, bold: true);
        var themeStatus = TextBox(theme, "tmp_themeStatus", "", 0, -292, 560, 40, Small, SoftInk, bold: true);
        // Putting the button together by hand gives three separate references, the picture, the
        // text and the clickable part, which ThemeBoardView takes one by one.
        var apply = Box(theme, "btn_applyTheme", 0, -370, 280, 84);
        var applyImage = Picture(apply, "ui/button");
        var applyText = TextBox(apply, "tmp_applyTheme", Tr("home_theme_apply"), 0, 2, 240, 60, Body, OnAccent, bold: true);
        var applyButton = Clickable(apply, () => ThemeManager.Instance.changeTheme());

        // The theme page and the item page share the same place under controlPannel. The item page
        // starts hidden so that they do not overlap; code that switches pages has to change both.
        var items = Hidden(Layer(panel, "itemMarket"));
        TextBox(items, "itemMarket_txt", Tr("home_theme_itemsSoon"), 0, 0, 520, 200, Large, Ink, bold: true);

        var page = Box(card, "tgl_boMarket", 0, -470, 300, 70);
        Picture(page, "ui/button_light");
        // The toggle starts on while the theme page is visible, and its caption names the other
        // page, the items. Setting it without notification, before tgl_boMarket is added, keeps
        // the build from setting off a page change. Visible page, toggle value and caption must
        // stay in step.
        page.Add<Toggle>().SetIsOnWithoutNotify(true);
        page.Add<tgl_boMarket>();
        var toggleText = TextBox(page, "tmp_toggleText", Tr("itemMarket"), 0, 2, 260, 50, Body, Ink, bold: true);

        return (holder, new ThemeBoardView
        {
            boMarket = board,
            controlPannel = panel,
            tmp_boMent = boMent,
            themeMarket = theme,
            img_thumbnail = thumbnailImage,
            tmp_themeTitle = themeTitle,
            tmp_themeStatus = themeStatus,
            btn_applyTheme = applyButton,
            img_applyTheme = applyImage,
            tmp_applyTheme = applyText,
            itemMarket = items,
            tmp_toggleText = toggleText,
        });
    }

    /// <summary>
    /// The limited-time event widget: the reward, the description and code panels, the mission input. It stays
    /// hidden until the event controller decides that the event applies. The exclamation mark that opens the
    /// mission belongs to the grown mushroom, so the mission comes after an accepted code.
    /// </summary>
    static EventView BuildEventWidget(SceneObject homeUI)
    {
        // Hiding this outer layer hides the reward and the dialogs below it whatever their own
        // state, so the inner parts can be set up first and the widget shown last.
        var widget = Hidden(Layer(homeUI, "go_parnetPannel"));
        // Right of the companion, clear of both bubbles.
        var reward = Box(widget, "reward", 285, -170, 130, 130);
        Clickable(reward, () => Event_finance.Instance.onClickOpenPanel());
        // The reward has three looks in the same spot, and go_nengnotset is the one shown at the
        // start. A change of state has to hide the old look as well as show the new one, or two
        // mushrooms overlap.
        var notSet = Layer(reward, "go_nengnotset");
        Portrait(notSet, "ui/event/mushroom_0");
        var isSet = Hidden(Layer(reward, "go_nengisset"));
        Portrait(isSet, "ui/event/mushroom_1");
        var success = Hidden(Layer(reward, "go_nengSuccess"));
        Portrait(success, "ui/event/mushroom_2");
        // As a child of go_nengisset the mark disappears with it, yet it can be shown or hidden on
        // its own while that look is up.
        var exclaim = Box(isSet, "go_exclaim", 50, 50, 40, 48);
        Picture(exclaim, "ui/event/exclaim");
        Clickable(exclaim, () => Event_finance.Instance.onClickExclamation());
        // The reward's lower edge is at -235 (-170 minus 65) and this line's upper edge at -238
        // (-255 plus 17), so the date sits 3 below the picture.
        var endDate = TextBox(widget, "txt_endDate", "", 285, -255, 150, 34, Small, Ink, bold: true);

        var (eventPanel, desc) = Sheet(widget, "go_eventPanel", 600, 640, 40, "ui/popup");
        // The reward and this close button are bound to the same onClickOpenPanel, so a change to
        // that method affects both taps.
        ClosesWith(eventPanel, IconButton(desc, "btn_closeEventPanel", "ui/button_close", 250, 270, 80, () => Event_finance.Instance.onClickOpenPanel()));
        TextBox(desc, "event_desc", Tr("home_event_desc"), 0, 150, 520, 240, Body, Ink, bold: true);
        CaptionButton(desc, "btn_descPage", Tr("home_event_descPage"), -130, -60, 240, 72,
            () => Event_finance.Instance.onClickDescPage(), "ui/button_light");
        CaptionButton(desc, "btn_instagram", Tr("home_event_social"), 130, -60, 240, 72,
            () => Event_finance.Instance.onClickInstagram(), "ui/button_light");
        CaptionButton(desc, "btn_openInputCode", Tr("home_event_code"), -130, -170, 240, 72,
            () => Event_finance.Instance.onClickOpenInputCode());
        CaptionButton(desc, "btn_eventBye", Tr("home_event_bye"), 130, -170, 240, 72,
            () => Event_finance.Instance.onClickBye(), "ui/button_light");
        Hidden(TextBox(desc, "go_byeMessage", "", 0, -250, 520, 44, Small, SoftInk).Object);

        var (codePanel, code) = Sheet(widget, "go_codePannel", 600, 420, 40, "ui/popup");
        ClosesWith(codePanel, IconButton(code, "btn_closeCodePanel", "ui/button_close", 250, 160, 80, () => Event_finance.Instance.closeCodePanel()));
        TextBox(code, "code_title", Tr("home_event_codeTitle"), 0, 120, 520, 60, Large, Ink, bold: true);
        var codeField = Field(code, "input_code", Tr("home_event_codeHint"), 0, 10, 500, 90, 40);
        // Tying the check button to the field lets submitting the text and tapping the button run
        // the same action, so the code is checked in one place.
        codeField.SubmitButton = CaptionButton(code, "btn_checkCode", Tr("home_event_check"), 0, -120, 240, 72, () => Event_finance.Instance.onClickCheckCode());

        var (missionDialog, mission) = Sheet(widget, "go_inputMission", 600, 460, 40, "ui/popup");
        TextBox(mission, "mission_title", Tr("home_event_missionTitle"), 0, 140, 520, 80, Large, Ink, bold: true);
        var missionField = Field(mission, "input_mission", Tr("home_event_missionHint"), 0, 20, 500, 110, 60, multiLine: true);
        // Both answers go to onClickInputMission, false for no and true for yes. Here the no
        // button is the one paired with the dialog through ClosesWith.
        ClosesWith(missionDialog, CaptionButton(mission, "btn_missionNo", Tr("home_no"), -130, -140, 220, 72,
            () => Event_finance.Instance.onClickInputMission(false), "ui/button_light"));
        CaptionButton(mission, "btn_missionYes", Tr("home_yes"), 130, -140, 220, 72, () => Event_finance.Instance.onClickInputMission(true));

        return new EventView
        {
            go_parnetPannel = widget,
            go_eventPanel = eventPanel,
            go_codePannel = codePanel,
            go_nengnotset = notSet,
            go_nengisset = isSet,
            go_nengSuccess = success,
            go_exclaim = exclaim,
            go_inputMission = missionDialog,
            input_code = codeField,
            input_mission = missionField,
            txt_endDate = endDate,
        };
    }
}
