using Spudkin.Engine;
using Spudkin.home;
using Spudkin.localization;

namespace SceneShots;

/// <summary>The keyboard: the focus ring on the log-in button after Tab, and a jar page selected with Ctrl+A.</summary>
static partial class Scenarios
{
    static IEnumerable<Scenario> Keyboard =>
    [
        LogInFocus("keyboard-focus", localizeManager.Korean),
        LogInFocus("keyboard-focus-en", localizeManager.English),
        PageSelected("keyboard-selection", localizeManager.Korean),
        PageSelected("keyboard-selection-en", localizeManager.English),
    ];

    /// <summary>The log-in form filled from the keyboard, the focus moved on to the log-in button.</summary>
    static Scenario LogInFocus(string name, string language) => new(name, FirstLaunch(language), 80)
    {
        Steps =
        [
            .. ThroughIntro(Routed), (Routed + 32, Tap("btn_goToLogIn")),
            (Routed + 36, TypeInto("log_email", "potato@example.com")),
            (Routed + 40, Press(Key.Tab)), (Routed + 42, g => g.Input.TypeText("potatoes")), (Routed + 44, Press(Key.Tab)),
        ],
    };

    /// <summary>A jar page with its text selected from the keyboard (Tab to the text, Ctrl+A).</summary>
    static Scenario PageSelected(string name, string language) =>
        new(name, g => EnterHome(g, () => Current(g, 5, "러셋 감자", "매일 스트레칭", day: 12, entries: 12), language: language), 60)
        {
            Steps =
        [
            (15, _ => homeManager.Instance.click_dateNote()),
            (25, g => homeManager.Instance.showDailyPaper(g.Find("home/bigJar/jar_content")!.Children[2])),
            (30, Press(Key.Tab)), (32, Press(Key.Tab)), (34, Press(Key.SelectAll)),
        ],
        };

    static Action<Game> Press(Key key) => game => game.Input.Press(key);
}
