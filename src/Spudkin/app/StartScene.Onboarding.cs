/*
 * Builds the six onboarding panels of the start scene, each on its own layer that starts hidden,
 * and returns their changeable parts in one OnboardingView. The name, goal, reminder and speech
 * panels move forward through a btn_startScene component on their button, while the back buttons
 * and the first two panels call startManager directly. Labels made with empty text, such as the
 * note and the closing speech, are handed out in the views to be filled later. In the choice panel
 * a companion's type number ties together its place, picture, texts and list entries.
 */
using System.Globalization;
using Spudkin.Engine;
using Spudkin.onboarding;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

static partial class StartScene
{
    /// <summary>Where the seven companion buttons of the choice sit, in type order.</summary>
    static readonly (float X, float Y)[] ChoiceSpots =
        [(105, 830), (275, 830), (445, 830), (615, 830), (190, 620), (360, 620), (530, 620)];

    /// <summary>The onboarding: the choice, the chosen companion's picture, its name, goal, reminder time and closing speech.</summary>
    static OnboardingView BuildOnboarding(SceneObject ui) => new(
        BuildChoice(Hidden(Layer(ui, nameof(startManager.chooseSpudkin)))),
        BuildPicture(Hidden(Layer(ui, nameof(startManager.showSpudkin)))),
        BuildName(Hidden(Layer(ui, nameof(startManager.inputName)))),
        BuildGoal(Hidden(Layer(ui, nameof(startManager.inputGoal)))),
        BuildReminder(Hidden(Layer(ui, nameof(startManager.setAlarm)))),
        BuildClosingSpeech(Hidden(Layer(ui, nameof(startManager.talkingSpudkin)))));

    static ChoiceView BuildChoice(SceneObject choice)
    {
        // The index in both lists is the type, because the loop adds exactly one entry per type in
        // rising order; entry 3 belongs to the companion at (615, 830).
        var highlightsByType = new List<SceneObject>();
        var bubblesByType = new List<SceneObject>();
        // Highlights under the companions, bubbles over everything, so three layers in drawing order.
        var highlights = Layer(choice, "highlights");
        var companions = Layer(choice, "companions");
        var bubbles = Layer(choice, "bubbles");
        // The spots alone set the number of companions. An eighth spot would also need the picture
        // start_selected/7 and the texts start_name_7 and start_bubble_7.
        for (int type = 0; type < ChoiceSpots.Length; type++)
        {
            var (x, y) = ChoiceSpots[type];
            // Becomes part of object names, picture paths and text keys, so its form must not
            // depend on the user's culture.
            var number = type.ToString(CultureInfo.InvariantCulture);
            var highlight = Hidden(At(highlights, nameof(startManager.clickedImg) + number, x, y + 10, 200, 200));
            Picture(highlight, "ui/choice_highlight", hits: false);
            highlightsByType.Add(highlight);
            // For type 0, at y 830, the picture spans 769 to 919. The name plate reaches up to 774
            // and, being added later, covers its lowest 5 units; the bubble starts at 920, just
            // above it.
            var companion = At(companions, number, x, y + 14, 150, 150);
            // Portrait turns hits off, but this picture is the tap area of a button, so they are
            // turned on again.
            Portrait(companion, "start_selected/" + number).RaycastTarget = true;
            // With no action given, Clickable adds only the button and its click sound;
            // can_showSpudkin joins them on the same object afterwards.
            Clickable(companion, null);
            companion.Add<can_showSpudkin>();
            var name = At(companions, "name" + number, x, y - 74, 130, 36);
            Plate(name);
            Caption(name, "start_name_" + number, Small, Ink, bold: true);
            var bubble = Hidden(At(bubbles, nameof(startManager.textBubble) + number, x, y + 140, 220, 100));
            Picture(bubble, "ui/bubble_small", hits: false);
            Caption(Box(bubble, "bubble_txt", 0, 6, 180, 70), "start_bubble_" + number, Small, Ink, bold: true);
            bubblesByType.Add(bubble);
        }
        ActionButton(choice, "btn_choseSpudkin", "start_choose", 360, 420, 400, 100, () => Start.choseSpudkin());
        return new ChoiceView(choice, highlightsByType, bubblesByType);
    }

    /// <summary>
    /// Fits the picture into its box without stretching it, and lets taps pass through unless the
    /// caller says otherwise.
    /// </summary>
    static Image Portrait(SceneObject o, string picture)
    {
        var image = Picture(o, picture, hits: false);
        image.PreserveAspect = true;
        return image;
    }

    static PictureView BuildPicture(SceneObject panel)
    {
        // Type 0 is only the picture to begin with; the view passes the Image on, so that another
        // can be set.
        var picture = Portrait(At(panel, nameof(startManager.showSpudkin_img), 360, 600, 520, 520), "start_selected/0");
        var next = ActionButton(panel, nameof(startManager.btn_showSpudkin), "start_together", 360, 200, 400, 100, () => Start.showShowSpudkin());
        return new PictureView(panel, picture, next.Object);
    }

    static NameView BuildName(SceneObject panel)
    {
        var name = Field(panel, nameof(startManager.nameInput_txt), "start_nameHint", 360, 215, 520, 10);
        // The width must equal the field's, since the counter is placed from it: 520 / 2 - 60 puts
        // its centre at 200, and its right edge at 260 meets the field's. The counter row spans
        // 143 to 173, between the field's foot at 175 and the next button's top at 138, so there
        // is little room to move either.
        Counted(name, 520);
        var next = ActionButton(panel, "btn_inputName", "start_next", 360, 90, 300, 96, null);
        next.OnClick.AddListener(next.Object.Add<btn_startScene>().inputName);
        name.SubmitButton = next;
        return new NameView(panel, name);
    }

    static GoalView BuildGoal(SceneObject panel)
    {
        // Box measures from the panel's centre, so (0, 0) is the middle of the screen; with At it
        // would be the bottom-left corner.
        var note = Box(panel, nameof(startManager.postIt), 0, 0, 200, 64);
        Tint(note, NoteYellow, hits: false);
        var name = note.CreateChild(nameof(startManager.postIt_txt));
        name.Rect.Stretch(10, 6, 10, 6);
        var noteText = Words(name, "", Body, Ink, bold: true);
        var goal = Field(panel, nameof(startManager.goalInput_txt), "start_goalHint", 360, 215, 580, 30);
        Counted(goal, 580);
        ActionButton(panel, "btn_backFromInputGoal", "start_back", 190, 90, 240, 90, () => Start.backFromInputGoal(), Look.Light);
        var next = ActionButton(panel, "btn_inputGoal", "start_next", 490, 90, 300, 96, null);
        next.OnClick.AddListener(next.Object.Add<btn_startScene>().inputGoal);
        goal.SubmitButton = next;
        return new GoalView(panel, note, noteText, goal);
    }

    /// <summary>The reminder time after the goal: with the switch off, the next button skips it.</summary>
    static ReminderView BuildReminder(SceneObject panel)
    {
        // The card is a small parent, so what it holds is placed by offsets from its centre, not
        // by canvas coordinates.
        var card = At(panel, "card", 360, 300, 640, 180);
        Tint(card, NoteYellow.WithAlpha(0.9f));
        Caption(Box(card, "alarm_title", 0, 56, 560, 44), "start_reminderTitle", Body, Ink, bold: true);
        var reminderSwitch = Switch(card, nameof(tgl_alarmStart), -210, -20);
        reminderSwitch.Object.Add<tgl_alarmStart>();
        var hour = Field(card, nameof(startManager._hour), "start_hourHint", 0, 0, 130, 2, InputContentType.IntegerNumber);
        // Field places its box from the parent's bottom-left corner, which suits full-screen
        // layers only, so the zeros above are replaced here by a place measured from the card's
        // middle. The row then runs with gaps of 5: hour -65 to 65, colon 70 to 100, minute 105 to
        // 235.
        hour.Object.Rect.Place(Middle, new(0, -20), new(130, 76));
        Words(Box(card, "colon", 85, -20, 30, 60), ":", Large, Ink, bold: true);
        var minute = Field(card, nameof(startManager._min), "start_minuteHint", 0, 0, 130, 2, InputContentType.IntegerNumber);
        minute.Object.Rect.Place(Middle, new(170, -20), new(130, 76));
        ActionButton(panel, "btn_backFromSetAlarm", "start_back", 190, 130, 240, 90, () => Start.backFromSetAlarm(), Look.Light);
        var next = ActionButton(panel, "btn_setAlarm", "start_next", 490, 130, 300, 96, null);
        next.OnClick.AddListener(next.Object.Add<btn_startScene>().setAlarm);
        // Submitting from the hour or the minute leads to the same button, so setAlarm runs for
        // both together.
        hour.SubmitButton = minute.SubmitButton = next;
        return new ReminderView(panel, reminderSwitch, hour, minute);
    }

    static SpeechView BuildClosingSpeech(SceneObject panel)
    {
        var bubble = At(panel, "talkBubble", 360, 900, 620, 220);
        Picture(bubble, "ui/bubble_up", hits: false);
        var speech = Words(Box(bubble, nameof(startManager.talk_txt), 0, 14, 540, 160), "", Body, Ink, bold: true);
        var finish = ActionButton(panel, "btn_talkingSpudkin", "start_letsGo", 360, 200, 420, 100, null);
        finish.OnClick.AddListener(finish.Object.Add<btn_startScene>().talkingSpudkin);
        return new SpeechView(panel, speech);
    }
}
