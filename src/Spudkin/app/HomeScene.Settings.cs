/*
 * Builds the settings: one panel for a signed-in user, one for a guest, the account questions and
 * the credits. SettingsPanel runs twice to make the shared rows, and BuildSettings then adds the
 * account rows and popups that differ. The widgets go back to the controllers through view
 * objects, because both panels use the same object names and a name alone does not tell which
 * panel is meant. BuildSettings also creates the two reminder objects and gives handleNoti the
 * reminder rows of both panels.
 */
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.export;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.reminder;
using Spudkin.sound;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The settings holder's panels and their widgets.</summary>
    sealed record Settings(SceneObject Holder, SceneObject SignedIn, SceneObject Guest, Label AccountLine,
        AccountView Account, SoundRowsView SignedInSound, SoundRowsView GuestSound, SceneObject Credits, Image Dancer);

    /// <summary>What one settings panel hands its controllers.</summary>
    sealed record PanelRows(SceneObject Card, SoundRowsView Sound, ReminderRowView Reminder);

    /// <summary>
    /// The settings holder with its two panels, one for a signed-in user and one for a guest, and the credits.
    /// The controllers pick the panel that matches the account state.
    /// </summary>
    static Settings BuildSettings(SceneObject root)
    {
        var holder = Layer(root, "settingsUI");
        // SettingsPanel returns the card, not the object around it, so the account rows go
        // straight onto the card and the outer object is reached later through Parent.
        var (signedIn, signedInSound, signedInReminder) = SettingsPanel(holder, "setting_login");
        var accountLine = TextBox(signedIn, "account_txt", "", 0, -230, 560, 44, Body, SoftInk, bold: true);
        BackupLine(signedIn, -410);
        // This tap asks for the question by passing true. The log-out itself waits for the yes
        // button of askAgain_logOut, and the no button calls the same method with false.
        CaptionButton(signedIn, "btn_logOut", Tr("home_setting_logOut"), -140, -320, 250, 76,
            () => homeManager.Instance.turnAskAgain_logOut(true), "ui/button_light");
        CaptionButton(signedIn, "btn_signOut", Tr("home_setting_signOut"), 140, -320, 250, 76,
            () => homeManager.Instance.turnAskAgain_signOut(true), "ui/button_light");
        // The popups hang on the card's parent, which makes them siblings of the card rather than
        // parts of it. The ! relies on Sheet having given the card a parent; it checks nothing at
        // run time.
        var login = signedIn.Parent!;
        var (logOut, _, _) = AskPopup(login, "askAgain_logOut", Tr("home_setting_askLogOut"),
            () => homeManager.Instance.turnAskAgain_logOut(false), () => DBManager.Instance.logOut());
        // The deletion asks for a fresh log-in first; the same place then offers the confirming button.
        var (signOut, signOutCard, signOutText) = AskPopup(login, "askAgain_signOut", Tr("askSignOut"),
            () => homeManager.Instance.turnAskAgain_signOut(false), null, "askAgain_txt");
        // AskPopup got null as its yes action, so the usual place of the yes button, (120, -100),
        // is free. This button and the hidden askAgain_yes below both use it, so one has to be
        // hidden when the other is shown.
        var relogin = CaptionButton(signOutCard, "askAgain_relogin", Tr("home_setting_relogin"), 120, -100, 220, 72,
            () => homeManager.Instance.click_reLogIn());
        // Yes does not delete anything yet: it closes the question and opens the form for a
        // reason. The next step is btn_reasonYes on that form, through click_tellReason.
        var yes = Hidden(CaptionButton(signOutCard, "askAgain_yes", Tr("home_yes"), 120, -100, 220, 72, () =>
        {
            homeManager.Instance.turnAskAgain_signOut(false);
            homeManager.Instance.turnTellReason(true);
        }).Object);
        var (tellReason, reason) = Sheet(login, "tellReason", 600, 520, card: "ui/popup");
        TextBox(reason, "tellReason_title", Tr("home_setting_tellReason"), 0, 170, 520, 90, Body, Ink, bold: true);
        var reasonText = Field(reason, "tellReason_txt", Tr("home_setting_reasonHint"), 0, 20, 520, 160, 200, multiLine: true);
        ClosesWith(tellReason, CaptionButton(reason, "btn_reasonNo", Tr("home_no"), -130, -170, 220, 72,
            () => homeManager.Instance.turnTellReason(false), "ui/button_light"));
        CaptionButton(reason, "btn_reasonYes", Tr("home_setting_deleteAccount"), 130, -170, 220, 72,
            () => homeManager.Instance.click_tellReason());

        // A guest gets the same shared rows, but a restart button in place of logging out and
        // deleting the account. The backup line sits at -410 in both panels.
        var (guest, guestSound, guestReminder) = SettingsPanel(holder, "setting_guest");
        CaptionButton(guest, "btn_restart", Tr("home_setting_restart"), 0, -300, 360, 76,
            () => homeManager.Instance.turnAskAgain_restart(true), "ui/button_light");
        BackupLine(guest, -410);
        var (restart, _, _) = AskPopup(guest.Parent!, "askAgain_restart", Tr("home_setting_askRestart"),
            () => homeManager.Instance.turnAskAgain_restart(false), () => DBManager.Instance.restart());

        // The credits belong to the holder, not to one of the panels, so a single copy serves both
        // and does not vanish when a panel is hidden.
        var (credits, dancer) = BuildCredits(holder);
        // The reminder objects are created outside the settings holder, so hiding the settings
        // does not hide them. The initializer sets the view before Add attaches handleNoti, so the
        // component has both rows from the start.
        root.Game.CreateObject(nameof(notiManager)).Add<notiManager>();
        root.Game.CreateObject(nameof(handleNoti)).Add(new handleNoti
        {
            view = new ReminderView { settingsUI = holder, signedIn = signedInReminder, guest = guestReminder },
        });
        var account = new AccountView
        {
            askAgain_logOut = logOut,
            askAgain_signOut = signOut,
            askAgain_txt = signOutText,
            askAgain_relogin = relogin.Object,
            askAgain_yes = yes,
            tellReason = tellReason,
            tellReason_txt = reasonText,
            askAgain_restart = restart,
        };
        // The arguments go by position and some neighbours share a type: swapping login with
        // guest.Parent, or the two sound views, still compiles but hands the controllers the wrong
        // panel.
        return new Settings(holder, login, guest.Parent!, accountLine, account, signedInSound, guestSound, credits, dancer);
    }

    /// <summary>The line that says where the cloud backup stands.</summary>
    static void BackupLine(SceneObject card, float y) =>
        TextBox(card, "backup_txt", "", 0, y, 580, 80, Small, SoftInk).Object.Add<BackupStatusLabel>();

    /// <summary>One settings panel: sound, reminder, language, credits, export and closing; the account rows come after.</summary>
    static PanelRows SettingsPanel(SceneObject holder, string name)
    {
        // Whatever is added in this method appears in both panels; a row for one account state
        // belongs in BuildSettings, on the card returned from here.
        var (panel, card) = Sheet(holder, name, 660, 1080, 20);
        TextBox(card, "setting_title", Tr("home_setting_title"), 0, 470, 500, 70, Title, Ink, bold: true);
        var close = IconButton(card, "btn_openSetting", "ui/button_close", 280, 480, 80, null);
        close.Object.Add<btn_openSetting>();
        ClosesWith(panel, close);

        // SoundRow does not know which sound it controls; the components added here tie it to
        // music or effects. They come after the starting values, which are set without
        // notification, so building a row does not report a change.
        var (bgmToggle, bgmSlider) = SoundRow(card, "bgm", Tr("home_setting_music"), "tgl_bgmOnOff", "slider_backMusic", 370);
        bgmToggle.Object.Add<tgl_bgmOnOff>();
        bgmSlider.Object.Add<slider_backMusic>();
        var (effectToggle, effectSlider) = SoundRow(card, "effect", Tr("home_setting_effect"), "tgl_effectOnOff", "slider_backEffect", 250);
        effectToggle.Object.Add<tgl_effectOnOff>();
        effectSlider.Object.Add<slider_backEffect>();

        var reminder = ReminderRow(card);
        LanguageRow(card);

        CaptionButton(card, "btn_showCredits", Tr("home_setting_credits"), -150, -130, 280, 72, () =>
        {
            homeManager.Instance.showCredits();
            homeManager.Instance.danceSpudkin();
        }, "ui/button_light");
        // exportToDocuments is static and can be passed directly; the lambdas around it put off
        // reading Instance until the tap.
        CaptionButton(card, "btn_exportDiaries", Tr("home_setting_export"), 150, -130, 280, 72,
            DiaryFiles.exportToDocuments, "ui/button_light");
        var sound = new SoundRowsView
        {
            tgl_bgmOnOff = bgmToggle,
            slider_backMusic = bgmSlider,
            tgl_effectOnOff = effectToggle,
            slider_backEffect = effectSlider,
        };
        return new PanelRows(card, sound, reminder);
    }

    /// <summary>The reminder time, its submit button, its on/off switch and a line for what the machine cannot do.</summary>
    static ReminderRowView ReminderRow(SceneObject card)
    {
        // Children are placed from the row's middle. The status line at -62 lands at 58 on the
        // card and spans 75 to 41, which fits between this row's lower edge at 75 and the language
        // row's upper edge at 25.
        var row = Box(card, "reminder", 0, 120, 600, 90);
        TextBox(row, "reminder_label", Tr("home_setting_reminder"), -210, 0, 170, 60, Body, Ink, bold: true, align: TextAlign.MiddleLeft);
        // NoTime stands where other fields take their hint, so it is a hint here and not entered
        // text. The integer content type set below governs the kind of input; whether a number is
        // a valid hour or minute is not decided here.
        var hour = Field(row, "noti_hour", ReminderTime.NoTime, -60, 0, 96, 76, 2);
        hour.ContentType = InputContentType.IntegerNumber;
        TextBox(row, "colon", ":", 10, 0, 30, 60, Large, Ink, bold: true);
        var min = Field(row, "noti_min", ReminderTime.NoTime, 80, 0, 96, 76, 2);
        min.ContentType = InputContentType.IntegerNumber;
        var submit = IconButton(row, "btn_submitNoti", "ui/button_ok", 170, 0, 70, null);
        submit.Object.Add<btn_submitNoti>();
        // The reminder starts off, unlike the sound switches, which take the default of on.
        var onOff = Switch(row, "tgl_notiOff", 255, 0, isOn: false);
        onOff.Object.Add<tgl_notiOff>();
        var status = TextBox(row, "reminder_status", "", 0, -62, 600, 34, Small, SoftInk);
        return new ReminderRowView { hour = hour, min = min, submit = submit, tgl_notiOff = onOff, status = status };
    }

    /// <summary>The two language buttons: a tap stores the language and reloads the home in it.</summary>
    static void LanguageRow(SceneObject card)
    {
        // Both buttons are 180 wide: at 30 the first spans -60 to 120, and at 210 the second spans
        // 120 to 300, the row's right edge. Another language therefore needs a new layout. The
        // captions are written out rather than translated, so users can find their own language
        // whatever is in force.
        var row = Box(card, "language", 0, -20, 600, 90);
        TextBox(row, "language_label", Tr("home_setting_language"), -200, 0, 200, 60, Body, Ink, bold: true, align: TextAlign.MiddleLeft);
        LanguageButton(row, "btn_language_kr", "한국어", 30, localizeManager.Korean);
        LanguageButton(row, "btn_language_en", "English", 210, localizeManager.English);
    }

    static void LanguageButton(SceneObject row, string name, string caption, float x, string language)
    {
        var button = CaptionButton(row, name, caption, x, 0, 180, 72, null, "ui/button_light");
        var choice = button.Object.Add<btn_language>();
        choice.language = language;
        // The mark is made for a height of 72, the same as the button's, so change the two
        // together.
        choice.chosenMark = ChosenMark(button.Object, 72);
        // Dimmed unless it is the language in force, which the button brightens when the scene starts.
        button.Object.Require<Image>().Color = choice.dark;
    }

    /// <summary>
    /// The strings toggle and slider are names for the new objects; the widgets themselves come
    /// back in the tuple, and the caller adds their behaviour.
    /// </summary>
    static (Toggle Toggle, Slider Slider) SoundRow(SceneObject card, string name, string caption, string toggle, string slider, float y)
    {
        var row = Box(card, name, 0, y, 600, 100);
        TextBox(row, name + "_label", caption, -200, 20, 200, 50, Body, Ink, bold: true, align: TextAlign.MiddleLeft);
        var onOff = Switch(row, toggle, 230, 20);
        var bar = Box(row, slider, 0, -30, 560, 36);
        var s = bar.Add<Slider>();
        Picture(Layer(bar, "track"), "ui/slider_track", hits: false);
        var fill = Layer(bar, "fill");
        Picture(fill, "ui/slider_fill", hits: false);
        var handle = Box(bar, "handle", 0, 0, 52, 52);
        Picture(handle, "ui/slider_handle", hits: false);
        // Fill and Handle are assigned before the value, so the slider already has its parts when
        // it gets 0.5. That is a starting position, set without notification so that no listener
        // takes it for a user's choice.
        s.Fill = fill;
        s.Handle = handle;
        s.SetValueWithoutNotify(0.5f);
        return (onOff, s);
    }

    /// <summary>An on/off switch: the off picture, with the on picture as its check mark.</summary>
    static Toggle Switch(SceneObject parent, string name, float x, float y, bool isOn = true)
    {
        // The off picture stays in place, and the toggle shows or hides the layer named on as its
        // check mark, so turning on covers the off picture instead of replacing it.
        var o = Box(parent, name, x, y, 100, 54);
        Picture(o, "ui/toggle_off");
        var on = Layer(o, "on");
        Picture(on, "ui/toggle_on", hits: false);
        var toggle = o.Add<Toggle>();
        toggle.Checkmark = on;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A question popup with its no button and, when there is a yes action, its yes button.</summary>
    static (SceneObject Popup, SceneObject Card, Label Text) AskPopup(SceneObject parent, string name, string question,
        Action no, Action? yes, string textName = "popup_txt")
    {
        var (popup, card) = Sheet(parent, name, 580, 360, card: "ui/popup");
        var text = TextBox(card, textName, question, 0, 50, 500, 160, Body, Ink, bold: true);
        ClosesWith(popup, CaptionButton(card, "btn_no", Tr("home_no"), -120, -100, 220, 72, no, "ui/button_light"));
        // No spans -230 to -10 and yes 10 to 230, 20 apart. With yes null the right side stays
        // empty, and the caller can put its own buttons there using the returned card.
        if (yes is not null) CaptionButton(card, "btn_yes", Tr("home_yes"), 120, -100, 220, 72, yes);
        return (popup, card, text);
    }

    static (SceneObject Credits, Image Dancer) BuildCredits(SceneObject holder)
    {
        var (credits, card) = Sheet(holder, "credits", 640, 1000, 20);
        TextBox(card, "credits_title", Tr("home_credits_title"), 0, 420, 500, 70, Title, Ink, bold: true);
        // The portrait starts without a picture. The image is returned as well as carrying the
        // animation component, so a controller can reach the same figure.
        var dancer = Portrait(Box(card, "dancingSpudkin_img", 0, 170, 300, 300));
        dancer.Object.Add<dancingSpudkin_animation>();
        TextBox(card, "credits_txt", Tr("home_credits_text"), 0, -150, 560, 300, Body, Ink).LineSpacing = 1.3f;
        ClosesWith(credits, CaptionButton(card, "btn_creditsQuit", Tr("home_back"), 0, -410, 260, 76,
            () => homeManager.Instance.credits_quit(), "ui/button_light"));
        return (credits, dancer);
    }
}
