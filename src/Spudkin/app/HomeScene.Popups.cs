/*
 * Builds the holder for the error, okay and no-network messages and returns them in a PopupsView.
 * A message starts hidden, and whoever holds the view shows it. The error and okay texts start
 * empty and are returned for filling, while the network message has a fixed translated text, so
 * its label is discarded.
 */
using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>
    /// The short-lived messages above everything: error, okay and no network. They never catch a tap, so the
    /// user can go on while one is up.
    /// </summary>
    static PopupsView BuildPopups(Game game)
    {
        var popups = game.CreateObject("errorsUI");
        popups.Rect.Stretch();
        popups.Add<AudioSource>();
        var (error, errorText) = Popup(popups, "errorMsg", "ui/popup_error", "", "sounds/error");
        var (okay, okayText) = Popup(popups, "okayMsg", "ui/popup_okay", "", null);
        var (internet, _) = Popup(popups, "internetError", "ui/popup_error", Tr("error_internet"), "sounds/internetError");
        return new PopupsView
        {
            errorsUI = popups,
            errorMsg = error,
            errorMsg_txt = errorText,
            okayMsg = okay,
            okayMsg_txt = okayText,
            internetError = internet,
        };
    }

    static (SceneObject Popup, Label Text) Popup(SceneObject popups, string name, string picture, string text, string? sound)
    {
        var popup = Hidden(Box(popups, name, 0, 120, 560, 240));
        Picture(popup, picture, hits: false);
        // A null sound, as for the okay message, adds neither an audio source nor PlayOnShow.
        // Otherwise the popup's own source gets its clip before PlayOnShow is added.
        if (sound is not null)
        {
            popup.Add<AudioSource>().Clip = popup.Game.Resources.LoadSound(sound);
            popup.Add<PlayOnShow>();
        }
        var label = TextBox(popup, name + "_txt", text, 0, 0, 480, 180, Large, Ink, bold: true);
        label.LineSpacing = 1.2f;
        return (popup, label);
    }
}
