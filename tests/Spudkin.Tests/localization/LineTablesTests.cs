/*
 * Checks how localizeManager fills its tables from the companion line constants. Filling takes two
 * steps in a fixed order: loadLocaliedLine chooses the language and fills the tables common to all
 * types, then the callback of one type fills upLineSet, downLineSet, missionLineSet and
 * endingLineSet in that language. Assign does both, and most tests start with it. The store is a
 * shared instance that each test overwrites, so a test must load what it reads and may not rely on
 * what an earlier one left.
 */
using Spudkin.Engine.Hosting;
using Spudkin.localization;

namespace Spudkin.Tests.localization;

[Collection(AppCollection.Name)]
public sealed class LineTablesTests : IDisposable
{
    /// <summary>
    /// Indexed by type number, in the same order as the cases of Callback and the rows of
    /// lastMsgSet.
    /// </summary>
    static readonly string[] TypeWords = ["dae", "doo", "egg", "pig", "purple", "russet", "sumi"];

    // The upper lines of each type over its 21 days.
    static readonly int[] UpperLineTotals = [49, 50, 48, 52, 50, 50, 48];

    /// <summary>
    /// Field initialisers run in the order written, so the app is launched before the store's
    /// instance is fetched below.
    /// </summary>
    readonly HeadlessHost host = TestApp.Launch();
    readonly localizeManager store = localizeManager.Instance;

    public void Dispose() => host.Dispose();

    static string Language(bool korean) => korean ? localizeManager.Korean : localizeManager.English;

    /// <summary>
    /// Reads the delegate from the store at each call. The last arm takes every number not listed
    /// above it, which for the tests here is only 6.
    /// </summary>
    spudkinTypeLines Callback(int type) => type switch
    {
        0 => store.assignDae!,
        1 => store.assignDoo!,
        2 => store.assignEgg!,
        3 => store.assignPig!,
        4 => store.assignPurple!,
        5 => store.assignRusset!,
        _ => store.assignSumi!,
    };

    void Assign(bool korean, int type)
    {
        // The language must come first, because the callback fills its tables in the language
        // loaded last.
        store.loadLocaliedLine(Language(korean));
        Callback(type)();
    }

    public static TheoryData<bool, int> LanguagesAndTypes()
    {
        // 2 languages by 7 types, 14 cases.
        var data = new TheoryData<bool, int>();
        foreach (var korean in new[] { true, false })
            for (int type = 0; type < 7; type++) data.Add(korean, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndTypes))]
    public void A_type_callback_fills_the_current_type_tables_with_their_shapes_and_no_empty_line(bool korean, int type)
    {
        Assign(korean, type);

        // Each day's row holds exactly that day's upper-line constants, in line-number order.
        var prefix = $"{(korean ? "kor" : "eng")}_{TypeWords[type]}_";
        // The raw constants serve as the reference, so the tables are checked against their source
        // and not against copied text.
        var constants = CompanionLineConstants.All(korean);
        Assert.Equal(21, store.upLineSet.Length);
        for (int day = 0; day < 21; day++)
        {
            var row = store.upLineSet[day];
            // Rebuilds the row from the constants by position. A row longer than its constants
            // fails on the missing key, and the check below finds one that is too short: with two
            // lines, _0 and _1 must match and _2 must not exist.
            Assert.Equal(row.Select((_, n) => constants[$"{prefix}upLine_{day}_{n}"]), row);
            Assert.False(constants.ContainsKey($"{prefix}upLine_{day}_{row.Length}"));
        }
        Assert.Equal(UpperLineTotals[type], store.upLineSet.Sum(day => day.Length));
        Assert.Equal(Enumerable.Range(0, 7).Select(stage => CompanionLineConstants.Get($"{prefix}lowLine_{stage}")), store.downLineSet);
        Assert.Equal(Enumerable.Range(0, 7).Select(stage => CompanionLineConstants.Get($"{prefix}missionLine_{stage}")), store.missionLineSet);
        // One fewer than the type's ending-line constants, 5 for russet and sumi and 6 for the
        // rest, because the last of them goes to lastMsgSet.
        Assert.Equal(type is 5 or 6 ? 4 : 5, store.endingLineSet.Length);
        var all = store.upLineSet.SelectMany(day => day).Concat(store.downLineSet).Concat(store.missionLineSet).Concat(store.endingLineSet);
        Assert.DoesNotContain(all, string.IsNullOrWhiteSpace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_language_tables_have_their_shapes_and_no_empty_line(bool korean)
    {
        store.loadLocaliedLine(Language(korean));

        // A row holds a type's name, variety and description, in this order; QuotedLines reads
        // them by these indexes.
        Assert.All(store.descrLineSet, row => Assert.Equal(3, row.Length));
        // Lengths are compared as one list, so a failure shows them all at once. Both lists must
        // keep the same order: the 21, for example, belongs to trialLinesSet.
        Assert.Equal([7, 7, 7, 5, 4, 21, 7], new[]
        {
            store.notation.Length, store.descrLineSet.Length, store.missionFailLines.Length, store.themeNameSet.Length,
            store.boMentSet.Length, store.trialLinesSet.Length, store.lastMsgSet.Length,
        });
        var all = store.descrLineSet.SelectMany(row => row).Concat(store.notation).Concat(store.missionFailLines)
            .Concat(store.themeNameSet).Concat(store.boMentSet).Concat(store.trialLinesSet).Concat(store.lastMsgSet);
        Assert.DoesNotContain(all, string.IsNullOrWhiteSpace);
    }

    [Fact]
    public void The_quoted_lines_stand_at_their_places_in_both_languages()
    {
        foreach (var (korean, type, read, expected) in QuotedLines())
        {
            // Assigns anew for each quoted line, as the next one may need another language or
            // type. The reading function runs only after that and so sees the fresh tables.
            Assign(korean, type);
            // Both sides are typed as object; xUnit compares arrays by their elements, so whole
            // rows can be checked as well as single lines.
            Assert.Equal(expected, read(store));
        }
    }

    static IEnumerable<(bool Korean, int Type, Func<localizeManager, object> Read, object Expected)> QuotedLines()
    {
        // Lines from the common tables are listed with type 0, but would read the same with any
        // type.
        yield return (true, 0, s => s.notation, new[] { "첫", "두", "세", "네", "다섯", "여섯", "일곱" });
        yield return (false, 0, s => s.notation, new[] { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th" });
        yield return (true, 0, s => s.descrLineSet.Select(row => row[0] + "|" + row[1]).ToArray(),
            new[] { "대서|대서감자", "뚜백|두백감자", "쪼리|알감자", "둥지|돼지감자", "보랑|보라감자", "러셋|러셋버뱅크", "수미|수미감자" });
        yield return (false, 0, s => s.descrLineSet.Select(row => row[0] + "|" + row[1]).ToArray(),
            new[] { "Bob|Atlantic Potato", "Doodoo|Doobaek Potato", "Joy|Bell Potato", "Ati|Jerusalem Artichoke", "Violet|Purple Potato", "Russet|Russet Burbank", "Sue| Superior Potato" });
        yield return (true, 0, s => s.descrLineSet[0][2], "대서는 정이 많다네.\n다만 엄하고 표현이 서툰 친구이니\n주의하시게.");
        yield return (false, 0, s => s.descrLineSet[0][2], "It is warm hearted, but\nnot so good at expressing\nitself. Be careful.");
        yield return (true, 0, s => s.upLineSet[0], new[] { "마음 단단히 먹어." });
        yield return (false, 0, s => s.upLineSet[0], new[] { "Be prepared." });
        yield return (true, 0, s => s.upLineSet[1], new[] { "우린 꼭 성공해야 돼.", "뒤쳐지면 안돼." });
        yield return (false, 0, s => s.upLineSet[1], new[] { "We must succeed.", "We can't\nfall behind." });
        yield return (true, 3, s => s.upLineSet[0], new[] { "반가워!", "우리의 여정을\n시작해 볼까?" });
        yield return (false, 3, s => s.upLineSet[0], new[] { "It's an honor\nto meet you!", "Shall we begin\nour journey?" });
        foreach (var korean in new[] { true, false })
        {
            yield return (korean, 2, s => s.upLineSet[0], new[] { "......" });
            yield return (korean, 2, s => s.missionFailLines[2], "......");
            // Accepts any number of dots but not an empty line: trimming the dots must leave
            // nothing of a text that had some length.
            foreach (var (type, day, line) in new[] { (0, 7, 1), (0, 8, 1), (3, 16, 0), (4, 12, 1), (6, 7, 0) })
                yield return (korean, type, s => s.upLineSet[day][line].Trim('.').Length == 0 && s.upLineSet[day][line].Length > 0, true);
        }
        yield return (true, 0, s => s.downLineSet[1], "긴장 바짝 해!");
        yield return (false, 0, s => s.downLineSet[1], "Keep on your toes!");
        yield return (true, 0, s => s.missionLineSet[0], "좋아!");
        yield return (false, 0, s => s.missionLineSet[0], "Good!");
        yield return (true, 0, s => s.endingLineSet[0], "이제 내가 매번\n와줄 필요도 없지?");
        yield return (false, 0, s => s.endingLineSet[0], "Now you can do it\nwithout me, right?");
        // lastMsgSet holds the messages of all types at once, so type 5 can be read here though
        // type 0 is the one assigned.
        yield return (true, 0, s => s.lastMsgSet[0] + "|" + s.lastMsgSet[5], "작은 손길 하나마다\n정성을 담아 보내|물방울에 비친 토란잎처럼\n푸른 날");
        yield return (false, 0, s => s.lastMsgSet[0] + "|" + s.lastMsgSet[5], "With all the best\nwishes, to you.|Blue sky in\na pure water drop");
        yield return (true, 0, s => s.missionFailLines[0] + "|" + s.missionFailLines[4], "어떻게 이럴 수가 있어!|...많이 바빴던 거지?");
        yield return (false, 0, s => s.missionFailLines[0] + "|" + s.missionFailLines[4], "How could you...!|You were busy...\nright?");
        yield return (true, 0, s => s.themeNameSet, new[] { "[ 노릇노릇 감자방 ]", "[ 푸르른 감자밭 ]", "[ 포근한 침대 위 ]", "[ 폭신한 겨울 ]", "[ 고요한 불빛 ]" });
        yield return (false, 0, s => s.themeNameSet, new[] { "[ Yellow Room ]", "[ One Fine Day ]", "[ Cozy Bedroom ]", "[ Fluffy Snow ]", "[ Silent Night ]" });
        yield return (true, 0, s => s.boMentSet, new[] { "어서 와!", "천천히\n구경해 봐", "열심히\n준비했다구", "나도 그거\n맘에 들어!" });
        yield return (false, 0, s => s.boMentSet, new[] { "Welcome!", "Take\nyour time", "I worked\nso hard!", "I like\nthat too!" });
    }

    [Theory]
    [MemberData(nameof(LanguagesAndTypes))]
    public void The_last_message_of_a_type_is_its_ending_line_after_the_farewell_steps(bool korean, int type)
    {
        Assign(korean, type);

        // The highest number among the type's ending lines: 5 for type 0, giving dae_endingLine_5,
        // but 4 for type 6, giving sumi_endingLine_4.
        var last = CompanionLineConstants.Get($"{(korean ? "kor" : "eng")}_{TypeWords[type]}_endingLine_{(type >= 5 ? 4 : 5)}");
        Assert.Equal(last, store.lastMsgSet[type]);
        // The message must not be shown twice, so it may not also stand among the farewell steps.
        Assert.DoesNotContain(last, store.endingLineSet);
    }

    [Theory]
    [InlineData(localizeManager.English)]
    [InlineData("localizedText_fr")]
    [InlineData("")]
    [InlineData(null)]
    public void Every_name_but_the_Korean_one_selects_English(string? lang)
    {
        // Loads Korean first, so that the English texts below can only come from the second call
        // and not from tables already in English.
        store.loadLocaliedLine(localizeManager.Korean);
        store.loadLocaliedLine(lang);
        // Needed for upLineSet alone; the other tables read below are filled by the load itself.
        store.assignDae!();

        Assert.Equal("1st", store.notation[0]);
        Assert.Equal("Bob", store.descrLineSet[0][0]);
        Assert.Equal("Be prepared.", store.upLineSet[0][0]);
        Assert.Equal(CompanionLineConstants.Get("eng_day01"), store.trialLinesSet[0]);
        Assert.Equal("[ Yellow Room ]", store.themeNameSet[0]);
    }

    [Fact]
    public void After_a_language_change_the_current_type_tables_keep_their_language_until_the_callback_runs()
    {
        Assign(korean: true, 0);

        store.loadLocaliedLine(localizeManager.English);
        // The load replaces only the common tables: the type's lines are still Korean while
        // descrLineSet is already English. Whoever changes the language must therefore run the
        // type's callback too, or the two languages will mix.
        Assert.Equal("마음 단단히 먹어.", store.upLineSet[0][0]);
        Assert.Equal("긴장 바짝 해!", store.downLineSet[1]);
        Assert.Equal("Bob", store.descrLineSet[0][0]);

        store.assignDae!();
        // Running the callback again brings all four tables of the type into the new language.
        Assert.Equal("Be prepared.", store.upLineSet[0][0]);
        Assert.Equal("Keep on your toes!", store.downLineSet[1]);
        Assert.Equal("Now you can do it\nwithout me, right?", store.endingLineSet[0]);
        Assert.Equal("Good!", store.missionLineSet[0]);
    }
}
