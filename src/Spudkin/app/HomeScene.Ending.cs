using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>
    /// The farewell: picture by picture and line by line, then the shutter, the polaroid with the last message
    /// and the goodbye. The photo's window sits exactly around the companion picture.
    /// </summary>
    static EndingView BuildEnding(SceneObject root)
    {
        // No close: the farewell is watched to its end.
        var ending = Hidden(Layer(root, "endingUI"));
        ending.Add<Panel>();
        Tint(ending, Color.FromHex("#FFF1D9").WithAlpha(0.88f));
        TextBox(ending, "ending_title", Tr("home_ending_title"), 0, 520, 620, 70, Title, Ink, bold: true);

        var frame = Hidden(Box(ending, "polaroidFrame", 0, 120, 440, 540));
        Picture(frame, "ui/polaroid", hits: false);
        var caption = TextBox(frame, "polaroidTxt", "", 0, -200, 380, 96, Body, Ink, bold: true);
        var picture = Portrait(Box(ending, "endingSpudkinImg", 0, 172, 368, 368));

        var bubble = Box(ending, "endingBubble", 0, -250, 640, 220);
        Picture(bubble, "ui/bubble_down", hits: false);
        var speech = TextBox(bubble, "endingSpudkinTxt", "", 0, 8, 560, 120, Large, Ink, bold: true);
        TextBox(bubble, "ending_hint", Tr("home_ending_tapHint"), 0, -62, 560, 36, Small, SoftInk);

        var shutter = Hidden(Box(ending, "shutter", 0, -260, 170, 170));
        Picture(shutter, "ui/shutter").PreserveAspect = true;
        Clickable(shutter, null);
        shutter.Add<btn_shutter>();
        TextBox(shutter, "txt", Tr("home_ending_shutter"), 0, -115, 400, 44, Body, Ink, bold: true);

        var bye = CaptionButton(ending, "byeSpudkin", Tr("home_ending_bye"), 0, -280, 360, 90, () => homeManager.Instance.byebye());
        bye.Object.SetActive(false);

        ending.Add<endingStart>();
        return new EndingView
        {
            endingUI = ending,
            polaroidFrame = frame,
            polaroidTxt = caption,
            endingSpudkinImg = picture,
            endingSpudkinTxt = speech,
            shutter = shutter,
            byeSpudkin = bye.Object,
        };
    }
}
