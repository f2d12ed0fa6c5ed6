/*
 * Builds the farm screen with its boards and returns the parts the controller needs in a FarmView.
 * The farm and the boards over it start hidden, and the scroll content is left empty here for the
 * seeds. Leaving, asking for a new companion and confirming it go through homeManager, while the
 * two buttons of the revival board act through components of their own.
 */
using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The farm: a field of sleeping seeds, the revival board, and the boards about a new companion.</summary>
    static FarmView BuildFarm(SceneObject root)
    {
        var farm = Hidden(Layer(root, "farm"));
        // The ground takes taps, unlike the sign's picture, so a tap beside the seeds does not
        // reach the home screen behind.
        Picture(farm, "ui/farm_ground");
        var sign = Box(farm, "farm_sign", 0, 520, 420, 120);
        Picture(sign, "ui/board", hits: false);
        Text(sign, Tr("home_farm_title"), Title, Ink, bold: true);
        TextBox(farm, "farm_hint", Tr("home_farm_hint"), 0, 420, 640, 60, Body, Ink, bold: true);
        var scroll = Scroll(farm, "farm_scroll", "farm_content", 0, -20, 700, 780);
        var content = scroll.Content;
        var empty = Hidden(Box(farm, "farm_empty", 0, 100, 580, 220));
        Picture(empty, "ui/board", hits: false);
        TextBox(empty, "farm_empty_txt", Tr("home_farm_empty"), 0, 0, 480, 140, Body, Ink, bold: true).LineSpacing = 1.2f;
        // EmptyNotice gets the same content object that FarmView hands out, so seeds must be added
        // to that object and not to another container.
        farm.Add(new EmptyNotice { content = content, notice = empty });

        ClosesWith(farm, CaptionButton(farm, "btn_farmQuit", Tr("home_farm_home"), -180, -560, 280, 84,
            () => homeManager.Instance.farm_quit(), "ui/button_light"));
        CaptionButton(farm, "btn_newAskBoard", Tr("home_farm_newSpudkin"), 180, -560, 280, 84,
            () => homeManager.Instance.click_newAskBoard());

        var (board, boardImage, boardText, revive) = BuildRevivalBoard(farm);

        var notice = Hidden(Box(farm, "noBoard", 0, 0, 580, 260));
        Picture(notice, "ui/board", hits: false);
        Text(notice, Tr("home_farm_noBoard"), Large, Ink, bold: true);

        var (ask, card) = Sheet(farm, "newAskBoard", 600, 420, card: "ui/board");
        TextBox(card, "newAskBoard_txt", Tr("home_farm_newAsk"), 0, 70, 520, 160, Large, Ink, bold: true);
        // The back key presses No, which only hides this sheet and changes nothing else; Yes goes
        // to the same click_newSpudkin as the home screen's button.
        ClosesWith(ask, CaptionButton(card, "btn_newAskNo", Tr("home_no"), -130, -120, 220, 80, () => ask.SetActive(false), "ui/button_light"));
        CaptionButton(card, "btn_newAskYes", Tr("home_yes"), 130, -120, 220, 80, () => homeManager.Instance.click_newSpudkin());

        return new FarmView
        {
            farm = farm,
            farm_content = content,
            farm_scroll = scroll,
            askBoard = board,
            askBoard_img = boardImage,
            text_askBoard = boardText,
            askBoard_btn1 = revive,
            noBoard = notice,
            newAskBoard = ask,
        };
    }

    /// <summary>The board that asks, twice, whether to wake a seed, before the trial.</summary>
    static (SceneObject Board, Image Picture, Label Text, SceneObject Revive) BuildRevivalBoard(SceneObject farm)
    {
        var (board, card) = Sheet(farm, "askBoard", 620, 680, card: "ui/board");
        var picture = Portrait(Box(card, "askBoard_img", 0, 170, 260, 260));
        var text = TextBox(card, "text_askBoard", "", 0, -70, 540, 170, Body, Ink, bold: true);
        text.LineSpacing = 1.2f;
        var giveUp = CaptionButton(card, "btn_giveUp", Tr("home_farm_giveUp"), -140, -250, 240, 84, null, "ui/button_light");
        // The button has no action of its own; its component is handed the board it belongs to. As
        // the closing button it is also what the back key presses, so going back counts as giving
        // up.
        giveUp.Object.Add(new btn_giveUp { board = board });
        ClosesWith(board, giveUp);
        // The object is returned rather than the button, because FarmView exposes it as
        // askBoard_btn1, separate from the board.
        var revive = CaptionButton(card, "askBoard_btn1", Tr("home_farm_revive"), 140, -250, 240, 84, null, "ui/button_green").Object;
        revive.Add<btn_revive>();
        return (board, picture, text, revive);
    }
}
