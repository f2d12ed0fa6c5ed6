/*
 * Describes the pictures of the home scene, each as a scenario that launches through EnterHome and
 * then acts at chosen frames. The set-up callback fills the app's static state before the first
 * scene opens, and the steps then call homeManager or tap objects found by their path. Companion
 * is the base of the sample data: it appends one record, and its callers file that newest record
 * as the current companion or under the farm or the album. The lists are appended to and not
 * cleared here. EnterHome, Current and Today also serve the class's other scenario groups.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.themes;

namespace SceneShots;

/// <summary>The home scene on a normal day, a level-up day, the sobbing panel, the farm, the ending and the album.</summary>
static partial class Scenarios
{
    /// <summary>
    /// The list is built anew at each read, but its lambdas run later, during the launch or at
    /// their frame. Calls to homeManager.Instance and Find stay inside the lambdas because the
    /// scene does not exist while the list is built. A scenario that gives no shot frame is taken
    /// at the default, 40.
    /// </summary>
    static IEnumerable<Scenario> Home =>
    [
        new("home-normal", g => EnterHome(g, () => Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 5, entries: 4))),
        new("home-levelup", g => EnterHome(g, () => Current(g, 0, "대서 감자", "아침마다 물 한 잔", day: 7, entries: 6))),
        new("home-sobbing", g => EnterHome(g, () => Current(g, 1, "뚜백 감자", "하루 한 장 책 읽기", day: 10, entries: 7)), 50)
        {
            Steps = [(20, _ => homeManager.Instance.showFailEnding())],
        },
        new("home-farm", g => EnterHome(g, () => Farm(g)), 50)
        {
            Steps = [(20, _ => homeManager.Instance.showFarm())],
        },
        new("home-ending", g => EnterHome(g, () => Current(g, 3, "둥지 감자", "일찍 자고 일찍 일어나기", day: 22, entries: 21)), 90)
        {
            // The jar click comes at frame 15, the five taps at 30, 36, 42, 48 and 54, and the
            // shutter at 70. That leaves 20 frames before the shot at 90.
            Steps = [(15, _ => homeManager.Instance.click_dateNote()), .. TapsAt(30, 5, new Vector2(360, 200)), (70, TapShutter)],
        },
        new("home-album", g => EnterHome(g, () => Album(g)), 50)
        {
            Steps = [(20, _ => homeManager.Instance.showAlbum())],
        },
        new("home-diary", g => EnterHome(g, () => Current(g, 6, "수미 감자", "매일 영어 단어 10개", day: 3, entries: 2)), 50)
        {
            // The text is assigned to the field directly, with no focus or key input; LongDiary
            // types its text instead.
            Steps = [(15, _ => homeManager.Instance.fin()), (20, g => g.Find("home/homeUI/spudkinSelf/inputDiary/inputDiary_txt")!.Require<InputField>().Text = "단어 10개 외우기 성공!")],
        },
        new("home-jar", g => EnterHome(g, () => Current(g, 5, "러셋 감자", "매일 스트레칭", day: 21, entries: 21)), 50)
        {
            Steps = [(15, _ => homeManager.Instance.click_dateNote())],
        },
        new("home-paper", g => EnterHome(g, () => Current(g, 5, "러셋 감자", "매일 스트레칭", day: 12, entries: 12)), 50)
        {
            // The note is looked up at frame 25, ten frames after the click on the jar, and is the
            // third child of jar_content.
            Steps = [(15, _ => homeManager.Instance.click_dateNote()), (25, g => homeManager.Instance.showDailyPaper(g.Find("home/bigJar/jar_content")!.Children[2]))],
        },
        // Emoji with skin tones, joiners and flags where the note's lines break.
        new("home-paper-emoji", g => EnterHome(g, () =>
        {
            // Current must come first: the next line edits the newest record, which is the one
            // Current has just appended. Index 2 is the third of its twelve entries.
            Current(g, 5, "러셋 감자", "매일 스트레칭", day: 12, entries: 12);
            JsonDef.allSpudkinInfo[^1].diary[2] = "오늘은 공원에서 스트레칭을 했다 👍🏽👍🏽 친구랑 같이 👨‍👩‍👧‍👦 🇰🇷🇰🇷 기분 최고 🥔🥔🥔🥔🥔🥔🥔🥔 내일도 힘내자!";
        }), 50)
        {
            Steps = [(15, _ => homeManager.Instance.click_dateNote()), (25, g => homeManager.Instance.showDailyPaper(g.Find("home/bigJar/jar_content")!.Children[2]))],
        },
        LongDiary("home-diary-long", localizeManager.Korean),
        LongDiary("home-diary-long-en", localizeManager.English),
        LongPaper("home-paper-long", localizeManager.Korean),
        LongPaper("home-paper-long-en", localizeManager.English),
        new("home-empty-en", g => EnterHome(g, () => Album(g), language: localizeManager.English)),
        new("home-farm-empty", g => EnterHome(g, () => Album(g)), 50) { Steps = [(20, _ => homeManager.Instance.showFarm())] },
        new("home-farm-empty-en", g => EnterHome(g, () => Album(g), language: localizeManager.English), 50) { Steps = [(20, _ => homeManager.Instance.showFarm())] },
        ManyScrolled("home-farm-many", localizeManager.Korean, ManySleepers, "home/farm/farm_scroll", g => homeManager.Instance.showFarm()),
        ManyScrolled("home-farm-many-en", localizeManager.English, ManySleepers, "home/farm/farm_scroll", g => homeManager.Instance.showFarm()),
        ManyScrolled("home-album-many", localizeManager.Korean, ManyCompleted, "home/album/album_polaroids/album_scroll", g => homeManager.Instance.showAlbum()),
        ManyScrolled("home-album-many-en", localizeManager.English, ManyCompleted, "home/album/album_polaroids/album_scroll", g => homeManager.Instance.showAlbum()),
        // The music switched off: its slider greyed.
        new("home-settings-muted-en", g => EnterHome(g, () => Current(g, 0, "Bob potato", "Walk 30 minutes", day: 5, entries: 4), language: localizeManager.English), 40)
        {
            // The toggle is pressed through the input at its centre, so the panel has to be open
            // by then; it is opened six frames earlier.
            Steps = [(10, _ => homeManager.Instance.showSetting(true)), (16, g => Tap(g, Game.CenterOf(g.Find("home/settingsUI/setting_guest/card/bgm/tgl_bgmOnOff")!)))],
        },
        new("home-tutorial", g => EnterHome(g, () => Current(g, 3, "둥지 감자", "물 2리터 마시기", day: 1, entries: 0), tutorialSeen: false)),
        new("home-empty", g => EnterHome(g, () => Album(g))),
        new("home-normal-en", g => EnterHome(g, () => Current(g, 0, "Bob potato", "Walk 30 minutes", day: 5, entries: 4), language: localizeManager.English)),
        new("home-settings-en", g => EnterHome(g, () => Current(g, 0, "Bob potato", "Walk 30 minutes", day: 5, entries: 4), language: localizeManager.English))
        {
            // Activates the panel object itself instead of calling showSetting, so nothing else
            // that showSetting does is part of this picture.
            Steps = [(15, g => g.Find("home/settingsUI/setting_guest")!.SetActive(true))],
        },
        BackedUp("home-settings-backup", localizeManager.Korean),
        BackedUp("home-settings-backup-en", localizeManager.English),
        BackedUp("home-ask-logout-en", localizeManager.English, h => h.turnAskAgain_logOut(true)),
        BackedUp("home-ask-logout", localizeManager.Korean, h => h.turnAskAgain_logOut(true)),
        Panel("home-info", h => h.info.SetActive(true)),
        Panel("home-settings", h => h.showSetting(true)),
        new("home-credits", g => EnterHome(g, () => Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 1, entries: 0)), 40)
        {
            Steps = [(10, _ => homeManager.Instance.showSetting(true)), (12, _ => { homeManager.Instance.showCredits(); homeManager.Instance.danceSpudkin(); })],
        },
        new("home-progress", g => EnterHome(g, () => Current(g, 2, "쪼리 감자", "매일 스트레칭", day: 7, entries: 6)), 30)
        {
            Steps = [(10, g => Tap(g, Game.CenterOf(g.Find("home/homeUI/title/semo_btn")!)))],
        },
        new("home-themes", g => EnterHome(g, () => Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 1, entries: 0)), 40)
        {
            // The second button belongs to the market's own panel, so it is looked up and tapped
            // ten frames after the tap on the dock button.
            Steps = [(10, g => Tap(g, Game.CenterOf(g.Find("home/homeUI/dock/btn_openBo")!))), (20, g => Tap(g, Game.CenterOf(g.Find("home/boMarketUI/boMarket/card/controlPannel/themeMarket/btn_boardRight")!)))],
        },
        Themed("home-theme-bed", 2),
        Themed("home-theme-winter", 3),
        Themed("home-theme-night", 4),
        Themed("home-theme-farm-en", 1, localizeManager.English),
        Panel("home-rename", h => h.showChangePannel()),
        new("home-trial", g => EnterHome(g, () => Current(g, 1, "뚜백 감자", "하루 한 장 책 읽기", day: 10, entries: 7)), 60)
        {
            // The three calls follow one another five frames apart, each building on the screen
            // the one before it left.
            Steps = [(15, _ => homeManager.Instance.showFailEnding()), (20, _ => homeManager.Instance.oneMoreChance()), (25, _ => homeManager.Instance.show_trialBoard())],
        },
    ];

    /// <summary>A long text pasted into the diary input: more than the field holds.</summary>
    static Scenario LongDiary(string name, string language) =>
        new(name, g => EnterHome(g, () => Current(g, 6, "수미 감자", "매일 영어 단어 10개", day: 3, entries: 2), language: language), 50)
        {
            Steps =
            [
                (15, _ => homeManager.Instance.fin()),
                (20, g =>
                {
                    // TypeText names no field, so the input needs the focus before the text is
                    // typed.
                    g.Find("home/homeUI/spudkinSelf/inputDiary/inputDiary_txt")!.Require<InputField>().Focus();
                    g.Input.TypeText(LongEntry(language, 1550));
                }),
            ],
        };

    /// <summary>The paper of a note whose entry fills the whole input.</summary>
    static Scenario LongPaper(string name, string language) =>
        new(name, g => EnterHome(g, () =>
        {
            // Current fills the diary with twelve sample entries; only then is there a third one
            // to replace with the long text.
            Current(g, 5, "러셋 감자", "매일 스트레칭", day: 12, entries: 12);
            JsonDef.allSpudkinInfo[^1].diary[2] = LongEntry(language, 300);
        }, language: language), 50)
        {
            Steps = [(15, _ => homeManager.Instance.click_dateNote()), (25, g => homeManager.Instance.showDailyPaper(g.Find("home/bigJar/jar_content")!.Children[2]))],
        };

    /// <summary>Diary-like sentences repeated up to a length.</summary>
    static string LongEntry(string language, int length)
    {
        // Any language other than English gets the Korean sentence.
        var sentence = language == localizeManager.English
            ? "Walked around the park twice today and the wind was lovely. "
            : "오늘은 공원을 두 바퀴 걸었다. 바람이 정말 시원했고 기분이 좋았다. ";
        // Integer division rounds down, so one more repeat covers the remainder. The English
        // sentence has 60 characters: for 1550 that is 25 + 1 = 26 repeats, 1560 characters, cut
        // to 1550 below. An exact multiple such as 300 makes 6 repeats, and the spare one is cut
        // off.
        var text = string.Concat(Enumerable.Repeat(sentence, length / sentence.Length + 1));
        return text[..length];
    }

    /// <summary>A first day with one of the home's panels open.</summary>
    static Scenario Panel(string name, Action<homeManager> open) =>
        new(name, g => EnterHome(g, () => Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 1, entries: 0)), 30)
        {
            // The manager is read when the step runs, at frame 10, and handed to the caller's
            // action; the shot follows 20 frames later.
            Steps = [(10, _ => open(homeManager.Instance))],
        };

    /// <summary>The settings of a signed-in user whose last upload went through twenty minutes ago.</summary>
    static Scenario BackedUp(string name, string language, Action<homeManager>? then = null) =>
        new(name, g => EnterHome(g, () =>
        {
            Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 5, entries: 4);
            // The user is put straight into memory, with no sign-in. The id has to match the
            // "user" value in the marker written below.
            gameManager.userInfo = new CloudUser("shot-user", "mina@example.com", "Mina", 0, true);
            // The time comes from the game's own clock, so the age stays twenty minutes whenever
            // the shot is run. "O" with the invariant culture writes the same round-trip format on
            // every machine.
            var uploadedAt = g.Services.Clock.GetUtcNow().AddMinutes(-20).ToString("O", CultureInfo.InvariantCulture);
            g.Services.PrivateData.WriteAllText(CloudBackup.MarkerFile,
                new JsonObject { ["user"] = "shot-user", ["pending"] = false, ["uploadedAt"] = uploadedAt }.ToJsonString());
            // Read only for the effect of the access, its value being dropped. It stands last so
            // that the user and the marker file are already in place.
            _ = authManager.Instance;
        }, language: language), 30)
        {
            // The optional action runs two frames after the settings open, so a dialog it turns on
            // comes after them. Without one the step does nothing and the plain settings are
            // shown.
            Steps = [(10, _ => homeManager.Instance.showSetting(true)), (12, _ => then?.Invoke(homeManager.Instance))],
        };

    /// <summary>A fifth day with another theme applied, as the board's apply button does.</summary>
    static Scenario Themed(string name, int theme, string language = localizeManager.Korean) =>
        new(name, g => EnterHome(g, () => Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 5, entries: 4), language: language), 30)
        {
            // changeTheme takes no argument, so the number has to be stored in iLineCount before
            // the call.
            Steps = [(10, _ => { ThemeManager.Instance.iLineCount = theme; ThemeManager.Instance.changeTheme(); })],
        };

    /// <summary>
    /// Companion takes these in order and starts again after the sixth, so a diary of seven entries
    /// ends with the first sentence.
    /// </summary>
    static readonly string[] SampleEntries =
    [
        "공원을 한 바퀴 걸었다. 바람이 시원했다!", "비가 와서 집에서 제자리 걷기를 했다.", "친구랑 같이 걸으니까 시간이 금방 갔다.",
        "오늘은 조금 힘들었지만 끝까지 걸었다.", "새로운 길을 찾았다. 꽃이 많이 피어 있었다.", "계단으로 다녔다!",
    ];

    /// <summary>A home (in Korean unless said otherwise) with the tutorial already seen, set up by <paramref name="setUp"/>.</summary>
    static void EnterHome(Game game, Action setUp, bool tutorialSeen = true, string language = localizeManager.Korean) =>
        SpudkinApp.Launch(game, new LaunchOptions
        {
            FirstScene = SpudkinApp.HomeScene,
            BeforeFirstScene = g =>
            {
                // The language is stored before localizeManager is first touched here, and both
                // come before setUp. The tutorial flag is set last, so the parameter decides it
                // whatever setUp does.
                PreferenceKeys.IsLanguage.Set(language);
                _ = localizeManager.Instance;
                setUp();
                JsonDef.tutorial = tutorialSeen;
            },
        });

    /// <summary>
    /// The local date by the game's clock, not the system's, so sample dates agree with the day the
    /// app itself sees.
    /// </summary>
    static DateOnly Today(Game game) => DateOnly.FromDateTime(game.Services.Clock.GetLocalNow().DateTime);

    /// <summary>A companion adopted <paramref name="day"/> − 1 days ago that wrote on its first days, one entry a day.</summary>
    static SpudkinInfoJson Companion(Game game, int type, string name, string goal, int day, int entries)
    {
        // Day 1 is the start day itself, hence 1 - day: for day 5 the start is four days ago.
        var start = Today(game).AddDays(1 - day);
        // The last written date is the day of the last entry. With day 5 and 4 entries it is
        // yesterday, so today is still unwritten; with day 12 and 12 entries it is today. With no
        // entries it falls on the day before the start.
        var record = new SpudkinInfoJson(name, goal, type, CompanionDate.ToKey(start.AddDays(entries - 1)));
        for (int i = 0; i < entries; i++) record.diary.Add(SampleEntries[i % SampleEntries.Length]);
        // The start date is the companion's key. Name and record are added together so that the
        // same index means the same companion in both lists; callers rely on this when they take
        // the last of either.
        JsonDef.allSpudkinNames.Add(CompanionDate.ToKey(start));
        JsonDef.allSpudkinInfo.Add(record);
        return record;
    }

    /// <summary>
    /// Makes a new companion the one at home. The record goes to gameManager and its key to
    /// JsonDef, and both must point to the same companion. currentState is left as it is, while the
    /// farm and album fillers set it.
    /// </summary>
    static void Current(Game game, int type, string name, string goal, int day, int entries)
    {
        gameManager.currentSpudkin = Companion(game, type, name, goal, day, entries);
        JsonDef.current = JsonDef.allSpudkinNames[^1];
    }

    /// <summary>Four companions asleep in the farm and none at home.</summary>
    static void Farm(Game game)
    {
        (int Type, string Name, int Day, int Entries)[] sleepers =
            [(5, "러셋 감자", 60, 4), (6, "수미 감자", 45, 9), (2, "쪼리 감자", 30, 12), (3, "둥지 감자", 25, 2)];
        foreach (var (type, name, day, entries) in sleepers)
        {
            // Each sleeper has a different day count and so a different start key. Companion must
            // run before the next line, which files the newest key under the farm.
            Companion(game, type, name, "물 마시기", day, entries);
            JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 1;
    }

    /// <summary>
    /// Used by both long lists, so changing it resizes the farm and the album shots alike.
    /// </summary>
    const int Many = 10_000;

    /// <summary>A panel of a long list, opened and scrolled to its middle.</summary>
    static Scenario ManyScrolled(string name, string language, Action<Game> fill, string scroll, Action<Game> open) =>
        new(name, g => EnterHome(g, () => fill(g), language: language), 50)
        {
            // The scroll view is looked up five frames after the panel was opened. Position 0.5 is
            // halfway, whatever the length of the list.
            Steps = [(20, open), (25, g => g.Find(scroll)!.Require<ScrollView>().VerticalPosition = 0.5f)],
        };

    /// <summary>
    /// Fills the farm only and sets no current companion.
    /// </summary>
    static void ManySleepers(Game game)
    {
        for (int i = 0; i < Many; i++)
        {
            // The day count grows with i, which gives each companion a start date of its own: i =
            // 0 started 29 days ago, i = 9999 started 10,028 days ago. The type runs through 0 to
            // 6 and starts over.
            Companion(game, i % 7, $"감자 {i + 1}", "물 마시기", 30 + i, 3);
            JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 1;
    }

    /// <summary>
    /// The album's counterpart of ManySleepers: 21 entries each, keys filed under inAlbum, and
    /// state 2 instead of 1.
    /// </summary>
    static void ManyCompleted(Game game)
    {
        for (int i = 0; i < Many; i++)
        {
            Companion(game, i % 7, $"감자 {i + 1}", "매일 일기 쓰기", 30 + i, 21);
            JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 2;
    }

    /// <summary>Three completed companions in the album and none at home.</summary>
    static void Album(Game game)
    {
        (int Type, string Name, int Day)[] completed = [(0, "대서 감자", 90), (4, "보랑 감자", 60), (6, "수미 감자", 30)];
        foreach (var (type, name, day) in completed)
        {
            // With 21 entries and starts at least 29 days back, the last entry of each lies in the
            // past. No current companion is set, which is why the empty-home and empty-farm shots
            // use this set-up too.
            Companion(game, type, name, "매일 일기 쓰기", day, 21);
            JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 2;
    }

    /// <summary>
    /// Spaces the taps six frames apart, the first at firstFrame. The cast gives the lambda a
    /// delegate type, which it would otherwise lack inside the tuple.
    /// </summary>
    static IEnumerable<(int, Action<Game>)> TapsAt(int firstFrame, int count, Vector2 point) =>
        Enumerable.Range(0, count).Select(i => (firstFrame + i * 6, (Action<Game>)(g => Tap(g, point))));

    /// <summary>
    /// Looks the shutter up at the moment of the tap, so the ending has to be on screen by then.
    /// </summary>
    static void TapShutter(Game game) => Tap(game, Game.CenterOf(game.Find("home/endingUI/shutter")!));

    /// <summary>
    /// Press and release fall in the same step at the same point, which makes a tap and not a drag.
    /// The overload that takes a name finds its point by searching the scene.
    /// </summary>
    static void Tap(Game game, Vector2 point)
    {
        game.Input.PointerDown(point);
        game.Input.PointerUp(point);
    }
}
