/*
 * Builds the layer over the start scene's screens, with its sound panel, loading indicator,
 * restore question and error box. StartScene.Build calls BuildOverlay straight away, even when the
 * screens themselves are left for later, and hands the returned pair to the start controller and
 * the sound controller as their views. The panels, the indicator and the error box start hidden;
 * the views are how the controllers reach them. Button actions are lambdas, so Start and
 * authManager.Instance are looked up at the tap and not while the scene is built.
 */
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.onboarding;
using Spudkin.sound;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

static partial class StartScene
{
    /// <summary>The overlay over every screen: the sound button and panel, the loading indicator and the error line.</summary>
    static (OverlayView Overlay, StartSoundView Sound) BuildOverlay(Game game)
    {
        var overlay = game.CreateObject(startManager.OverlayGroup);
        overlay.Rect.Stretch();
        // In the top corner, above the narration strip at its highest.
        var soundButton = At(overlay, nameof(startManager.btn_soundSetting), 60, 1238, 84, 60);
        var openSound = ButtonOn(soundButton, "start_soundButton", () => Start.openSound(true), Look.Light);
        var soundPanel = Hidden(Layer(overlay, nameof(startManager.soundSetting)));
        var sound = BuildSoundPanel(soundPanel);

        // While the indicator turns, nothing behind it takes the keyboard.
        var loading = Hidden(Layer(overlay, nameof(startManager.loading)));
        loading.Add<Panel>();
        Tint(loading, Shade);
        // The picture has an object of its own, apart from the shaded layer, so that it can turn
        // while the shade stays still; the view carries both.
        var turning = At(loading, nameof(startManager.loading_img), 360, 640, 150, 150);
        Picture(turning, "ui/loading", hits: false);

        var restoreChoice = Hidden(Layer(overlay, nameof(startManager.restoreChoice)));
        BuildRestoreChoice(restoreChoice);

        var error = Hidden(At(overlay, nameof(startManager.errorMsg), 360, 640, 580, 230));
        Picture(error, "ui/popup_error", hits: false);
        var text = error.CreateChild(nameof(startManager.errorMsg_txt));
        // The insets leave 500 by 170 of the 580 by 230 box for the message.
        text.Rect.Stretch(40, 30, 40, 30);
        var errorText = Words(text, "", Body, Ink, bold: true);
        return (new OverlayView(loading, turning, openSound, soundPanel, restoreChoice, new ErrorLineView(error, errorText)), sound);
    }

    /// <summary>The question after a log-in when this device holds companions or entries that the account's copy lacks.</summary>
    static void BuildRestoreChoice(SceneObject panel)
    {
        // No close: the question must be answered.
        panel.Add<Panel>();
        Tint(panel, Shade);
        var card = At(panel, "card", 360, 660, 640, 560);
        Picture(card, "ui/panel");
        Caption(Box(card, "restoreChoice_txt", 0, 80, 560, 280), "restore_question", Body, Ink, bold: true);
        ButtonOn(Box(card, "btn_keepDevice", 0, -130, 480, 84), "restore_keepDevice", () => authManager.Instance.keepDeviceData(), Look.Main);
        ButtonOn(Box(card, "btn_keepCloud", 0, -225, 480, 84), "restore_keepCloud", () => authManager.Instance.keepCloudCopy(), Look.Light);
    }

    /// <summary>
    /// Places on the card are offsets from its centre: on 600 by 560, the close button at 240, 220
    /// and 72 wide reaches 276 and 256, inside the edges at 300 and 280.
    /// </summary>
    static StartSoundView BuildSoundPanel(SceneObject panel)
    {
        Tint(panel, Shade);
        var card = At(panel, "card", 360, 700, 600, 560);
        Picture(card, "ui/panel");
        Caption(Box(card, "sound_title", 0, 200, 440, 60), "start_soundTitle", Title, Ink, bold: true);
        Caption(Box(card, "bgm_label", -130, 90, 260, 50), "start_music", Large, Ink, bold: true);
        // Each switch and slider is named after the behaviour added to it, and also goes into the
        // view, so both work on the same widget.
        var musicSwitch = Switch(card, nameof(tgl_startBgm), 170, 90);
        musicSwitch.Object.Add<tgl_startBgm>();
        var music = VolumeSlider(card, nameof(slider_startBack), 0, 10, 460);
        music.Object.Add<slider_startBack>();
        Caption(Box(card, "effect_label", -130, -90, 260, 50), "start_effects", Large, Ink, bold: true);
        var effectSwitch = Switch(card, nameof(tgl_startEffect), 170, -90);
        effectSwitch.Object.Add<tgl_startEffect>();
        var effects = VolumeSlider(card, nameof(slider_startEffect), 0, -170, 460);
        effects.Object.Add<slider_startEffect>();
        var close = Box(card, "btn_closeSound", 240, 220, 72, 72);
        Picture(close, "ui/button_close");
        ClosesWith(panel, Clickable(close, () => Start.openSound(false)));
        // Music comes before effects; the two pairs have matching types, so swapping them would
        // still compile.
        return new StartSoundView(music, musicSwitch, effects, effectSwitch);
    }
}
