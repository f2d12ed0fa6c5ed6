/*
 * Holds the table of companion lines to its naming scheme, its counts and the form of its texts,
 * in Korean and in English. The tests read the whole table of a language through
 * CompanionLineConstants.All or one entry through Get, and start no app. Names begin with kor_ or
 * eng_; Unprefixed drops that part so that one set of patterns and expected names serves both
 * languages. The expected counts are written out in upperLineCounts and groups, so adding or
 * removing a line means changing both, along with the totals in the tests.
 */
using System.Text.RegularExpressions;
using Spudkin.localization;

namespace Spudkin.Tests.localization;

public class CompanionLineConstantsTests
{
    /// <summary>
    /// The position is the type number, so 3 stands for "pig". upperLineCounts and
    /// dotsOnlyUpperLines use the same numbers, and the order here must match theirs.
    /// </summary>
    private static readonly string[] typeWords = ["dae", "doo", "egg", "pig", "purple", "russet", "sumi"];

    // Upper-bubble lines per day index 0..20, by companion type.
    private static readonly int[][] upperLineCounts =
    [
        [1, 2, 1, 2, 2, 2, 3, 3, 2, 2, 3, 2, 2, 3, 2, 3, 3, 3, 3, 2, 3],
        [1, 2, 2, 3, 2, 3, 2, 3, 2, 3, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 2],
        [1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 2, 3, 3, 3, 2, 2, 3, 3, 2, 2, 3],
        [2, 2, 1, 2, 2, 3, 3, 3, 2, 3, 3, 2, 3, 3, 3, 2, 3, 2, 3, 3, 2],
        [2, 2, 2, 2, 2, 2, 3, 2, 3, 2, 3, 3, 3, 3, 2, 2, 3, 1, 3, 3, 2],
        [1, 2, 2, 2, 2, 3, 2, 2, 2, 3, 3, 2, 3, 2, 3, 3, 2, 3, 3, 2, 3],
        [1, 2, 2, 2, 2, 3, 1, 2, 2, 2, 2, 2, 2, 3, 2, 3, 3, 3, 3, 3, 3],
    ];

    // The upper lines outside the quiet egg type that are nothing but dots: (type, day index, line).
    private static readonly (int Type, int Day, int Line)[] dotsOnlyUpperLines = [(0, 7, 1), (0, 8, 1), (3, 16, 0), (4, 12, 1), (6, 7, 0)];

    /// <summary>
    /// The words of typeWords again as a regex group; a new type has to be added in both places.
    /// </summary>
    private const string Types = "(dae|doo|egg|pig|purple|russet|sumi)";

    /// <summary>
    /// Each pattern is anchored at both ends, so a name with an index out of range, such as day 21
    /// of an upper line, fits no group. The 347 upper lines are the sum of upperLineCounts, and the
    /// 40 ending lines are five types with 6 and two with 5. All the counts together make 543.
    /// </summary>
    private static readonly (string Group, Regex Pattern, int Count)[] groups =
    [
        ("name", new(@"^name_[0-6]$"), 7),
        ("variety", new(@"^type_[0-6]$"), 7),
        ("description", new(@"^descr_[0-6]$"), 7),
        ("upper line", new($@"^{Types}_upLine_(1?[0-9]|20)_[0-2]$"), 347),
        ("lower line", new($@"^{Types}_lowLine_[0-6]$"), 49),
        ("ending line", new(@"^((dae|doo|egg|pig|purple)_endingLine_[0-5]|(russet|sumi)_endingLine_[0-4])$"), 40),
        ("mission line", new($@"^{Types}_missionLine_[0-6]$"), 49),
        ("mission-fail line", new(@"^missionFail_[0-6]$"), 7),
        ("trial line", new(@"^day(0[1-9]|1[0-9]|2[01])$"), 21),
        ("theme name", new(@"^theme[0-4]$"), 5),
        ("board comment", new(@"^boMent[0-3]$"), 4),
    ];

    /// <summary>
    /// Has no end anchor: it sorts names by kind only, and leaves their indexes to the patterns
    /// above.
    /// </summary>
    private static readonly Regex speechLine = new($@"^({Types}_(upLine|lowLine|missionLine|endingLine)_|missionFail_)");
    private static readonly Regex hangul = new(@"\p{IsHangulSyllables}|\p{IsHangulJamo}|\p{IsHangulCompatibilityJamo}");

    private static string Prefix(bool korean) => korean ? "kor_" : "eng_";

    /// <summary>
    /// Cuts off four characters, the length of either prefix, without checking them;
    /// No_line_is_empty_or_padded checks that the prefix is the right one.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, string>> Unprefixed(bool korean) =>
        CompanionLineConstants.All(korean).Select(pair => KeyValuePair.Create(pair.Key[4..], pair.Value));

    public static TheoryData<bool, int, int> EveryLanguageTypeAndDay()
    {
        // 2 languages, 7 types and 21 days give 294 cases, so a failure names the exact day.
        var data = new TheoryData<bool, int, int>();
        foreach (var korean in new[] { true, false })
            for (var type = 0; type < 7; type++)
                for (var day = 0; day < 21; day++)
                    data.Add(korean, type, day);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLanguageTypeAndDay))]
    public void Every_day_has_the_upper_line_count_of_its_type(bool korean, int type, int day)
    {
        // The underscore at the end keeps day 1 apart from days 10 to 19: "dae_upLine_1_" does not
        // begin "dae_upLine_10_0".
        var prefix = $"{Prefix(korean)}{typeWords[type]}_upLine_{day}_";
        var lineNumbers = CompanionLineConstants.All(korean).Keys
            .Where(name => name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(name => int.Parse(name[prefix.Length..]))
            .Order();

        // Compares the numbers themselves and not just how many there are, so a gap fails too. For
        // type 0 on day 1 the count is 2, and the numbers must be 0 and 1.
        Assert.Equal(Enumerable.Range(0, upperLineCounts[type][day]), lineNumbers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_constant_belongs_to_a_group_and_each_group_has_its_count(bool korean)
    {
        // With no matching group, FirstOrDefault gives a default tuple whose Group is null, and
        // the name then becomes a group of its own. The comparison below fails on that extra key
        // and so shows the stray name.
        var counted = Unprefixed(korean)
            .GroupBy(pair => groups.FirstOrDefault(g => g.Pattern.IsMatch(pair.Key)).Group ?? $"stray name {pair.Key}")
            .ToDictionary(g => g.Key, g => g.Count());

        // The dictionaries must agree in keys and counts, so a group without a single name fails
        // as well, being absent from the counted side.
        Assert.Equal(groups.ToDictionary(g => g.Group, g => g.Count), counted);
        Assert.Equal(543, CompanionLineConstants.All(korean).Count);
    }

    [Theory]
    [InlineData("dae", 6)]
    [InlineData("doo", 6)]
    [InlineData("egg", 6)]
    [InlineData("pig", 6)]
    [InlineData("purple", 6)]
    [InlineData("russet", 5)]
    [InlineData("sumi", 5)]
    public void Farewells_have_their_ending_lines_and_last_message_in_both_languages(string typeWord, int endingLines)
    {
        foreach (var korean in new[] { true, false })
        {
            // Numbers must run from 0 without a gap: 0 to 5 for a type with six lines, 0 to 4 for
            // russet and sumi. The highest one is the last message, which LineTablesTests looks
            // for apart from the others.
            var prefix = $"{Prefix(korean)}{typeWord}_endingLine_";
            var numbers = CompanionLineConstants.All(korean).Keys
                .Where(name => name.StartsWith(prefix, StringComparison.Ordinal))
                .Select(name => int.Parse(name[prefix.Length..]))
                .Order();
            Assert.Equal(Enumerable.Range(0, endingLines), numbers);
        }
    }

    /// <summary>
    /// A sample of exact texts, with line breaks, dots and spaces as they must stay. The space at
    /// the start of eng_type_6 belongs to the text, and No_line_is_empty_or_padded makes an
    /// exception for it.
    /// </summary>
    [Theory]
    [InlineData("kor_name_0", "대서")]
    [InlineData("kor_name_1", "뚜백")]
    [InlineData("kor_name_2", "쪼리")]
    [InlineData("kor_name_3", "둥지")]
    [InlineData("kor_name_4", "보랑")]
    [InlineData("kor_name_5", "러셋")]
    [InlineData("kor_name_6", "수미")]
    [InlineData("kor_type_0", "대서감자")]
    [InlineData("kor_type_1", "두백감자")]
    [InlineData("kor_type_2", "알감자")]
    [InlineData("kor_type_3", "돼지감자")]
    [InlineData("kor_type_4", "보라감자")]
    [InlineData("kor_type_5", "러셋버뱅크")]
    [InlineData("kor_type_6", "수미감자")]
    [InlineData("eng_name_0", "Bob")]
    [InlineData("eng_name_1", "Doodoo")]
    [InlineData("eng_name_2", "Joy")]
    [InlineData("eng_name_3", "Ati")]
    [InlineData("eng_name_4", "Violet")]
    [InlineData("eng_name_5", "Russet")]
    [InlineData("eng_name_6", "Sue")]
    [InlineData("eng_type_0", "Atlantic Potato")]
    [InlineData("eng_type_1", "Doobaek Potato")]
    [InlineData("eng_type_2", "Bell Potato")]
    [InlineData("eng_type_3", "Jerusalem Artichoke")]
    [InlineData("eng_type_4", "Purple Potato")]
    [InlineData("eng_type_5", "Russet Burbank")]
    [InlineData("eng_type_6", " Superior Potato")]
    [InlineData("kor_descr_0", "대서는 정이 많다네.\n다만 엄하고 표현이 서툰 친구이니\n주의하시게.")]
    [InlineData("eng_descr_0", "It is warm hearted, but\nnot so good at expressing\nitself. Be careful.")]
    [InlineData("kor_dae_upLine_0_0", "마음 단단히 먹어.")]
    [InlineData("eng_dae_upLine_0_0", "Be prepared.")]
    [InlineData("kor_dae_upLine_1_0", "우린 꼭 성공해야 돼.")]
    [InlineData("kor_dae_upLine_1_1", "뒤쳐지면 안돼.")]
    [InlineData("eng_dae_upLine_1_0", "We must succeed.")]
    [InlineData("eng_dae_upLine_1_1", "We can't\nfall behind.")]
    [InlineData("kor_pig_upLine_0_0", "반가워!")]
    [InlineData("kor_pig_upLine_0_1", "우리의 여정을\n시작해 볼까?")]
    [InlineData("eng_pig_upLine_0_0", "It's an honor\nto meet you!")]
    [InlineData("eng_pig_upLine_0_1", "Shall we begin\nour journey?")]
    [InlineData("kor_egg_upLine_0_0", "......")]
    [InlineData("eng_egg_upLine_0_0", "......")]
    [InlineData("kor_dae_lowLine_1", "긴장 바짝 해!")]
    [InlineData("eng_dae_lowLine_1", "Keep on your toes!")]
    [InlineData("kor_dae_missionLine_0", "좋아!")]
    [InlineData("eng_dae_missionLine_0", "Good!")]
    [InlineData("kor_dae_endingLine_0", "이제 내가 매번\n와줄 필요도 없지?")]
    [InlineData("eng_dae_endingLine_0", "Now you can do it\nwithout me, right?")]
    [InlineData("kor_dae_endingLine_5", "작은 손길 하나마다\n정성을 담아 보내")]
    [InlineData("eng_dae_endingLine_5", "With all the best\nwishes, to you.")]
    [InlineData("kor_russet_endingLine_4", "물방울에 비친 토란잎처럼\n푸른 날")]
    [InlineData("eng_russet_endingLine_4", "Blue sky in\na pure water drop")]
    [InlineData("kor_missionFail_0", "어떻게 이럴 수가 있어!")]
    [InlineData("eng_missionFail_0", "How could you...!")]
    [InlineData("kor_missionFail_2", "......")]
    [InlineData("eng_missionFail_2", "......")]
    [InlineData("kor_missionFail_4", "...많이 바빴던 거지?")]
    [InlineData("eng_missionFail_4", "You were busy...\nright?")]
    [InlineData("kor_theme0", "[ 노릇노릇 감자방 ]")]
    [InlineData("kor_theme1", "[ 푸르른 감자밭 ]")]
    [InlineData("kor_theme2", "[ 포근한 침대 위 ]")]
    [InlineData("kor_theme3", "[ 폭신한 겨울 ]")]
    [InlineData("kor_theme4", "[ 고요한 불빛 ]")]
    [InlineData("eng_theme0", "[ Yellow Room ]")]
    [InlineData("eng_theme1", "[ One Fine Day ]")]
    [InlineData("eng_theme2", "[ Cozy Bedroom ]")]
    [InlineData("eng_theme3", "[ Fluffy Snow ]")]
    [InlineData("eng_theme4", "[ Silent Night ]")]
    [InlineData("kor_boMent0", "어서 와!")]
    [InlineData("kor_boMent1", "천천히\n구경해 봐")]
    [InlineData("kor_boMent2", "열심히\n준비했다구")]
    [InlineData("kor_boMent3", "나도 그거\n맘에 들어!")]
    [InlineData("eng_boMent0", "Welcome!")]
    [InlineData("eng_boMent1", "Take\nyour time")]
    [InlineData("eng_boMent2", "I worked\nso hard!")]
    [InlineData("eng_boMent3", "I like\nthat too!")]
    public void Given_entries_are_kept_verbatim(string name, string text)
    {
        Assert.Equal(text, CompanionLineConstants.Get(name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_quiet_places_speak_in_dots(bool korean)
    {
        // Looks at upper lines only and leaves out the egg type, which has its own test. All is
        // also true for an empty text, but No_line_is_empty_or_padded rules those out.
        var dotsOnly = Unprefixed(korean)
            .Where(pair => pair.Key.Contains("_upLine_") && !pair.Key.StartsWith("egg_", StringComparison.Ordinal))
            .Where(pair => pair.Value.All(c => c == '.'))
            .Select(pair => pair.Key)
            .Order(StringComparer.Ordinal);

        // Builds names from the triples, so (3, 16, 0) becomes "pig_upLine_16_0". Both sides are
        // sorted ordinally because day numbers are not padded and the table's own order should not
        // matter.
        var expected = dotsOnlyUpperLines
            .Select(p => $"{typeWords[p.Type]}_upLine_{p.Day}_{p.Line}")
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, dotsOnly);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quiet_companion_is_mostly_silent(bool korean)
    {
        var eggLines = Unprefixed(korean).Where(pair => pair.Key.StartsWith("egg_upLine_", StringComparison.Ordinal)).ToList();

        // Doubling the count avoids the rounding of an integer division: of the 48 egg lines, at
        // least 24 must be dots.
        Assert.True(eggLines.Count(pair => pair.Value.All(c => c == '.')) * 2 >= eggLines.Count,
            "at least half of the egg's upper lines are only dots");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trial_lines_are_distinct_quotations_with_their_author(bool korean)
    {
        // The day has two digits in these names and starts at 1, so the first is day01 and the
        // last day21.
        var trials = Enumerable.Range(1, 21)
            .Select(day => CompanionLineConstants.Get($"{Prefix(korean)}day{day:00}"))
            .ToList();

        Assert.All(trials, trial =>
        {
            // Exactly one line break parts the quotation from its author. The second row must be a
            // hyphen with the name straight after it, as "- Name" would not match.
            var parts = trial.Split('\n');
            Assert.Equal(2, parts.Length);
            Assert.False(string.IsNullOrWhiteSpace(parts[0]), $"no quotation in \"{trial}\"");
            Assert.Matches(@"^-\S", parts[1]);
        });
        // Compares whole texts, so two quotations by the same author are allowed.
        Assert.Equal(21, trials.Distinct().Count());
    }

    /// <summary>
    /// The limits count characters, and a Hangul syllable written as one character counts as one,
    /// hence a lower limit for Korean than for English.
    /// </summary>
    [Theory]
    [InlineData(true, 14)]
    [InlineData(false, 24)]
    public void Speech_fits_a_bubble(bool korean, int longestRow)
    {
        var speech = Unprefixed(korean).Where(pair => speechLine.IsMatch(pair.Key)).ToList();

        // Checks the number of lines first, 492 in all, so that a pattern that missed some of them
        // could not let the length checks pass unnoticed.
        Assert.Equal(347 + 49 + 40 + 49 + 7, speech.Count);
        Assert.All(speech, pair =>
        {
            var rows = pair.Value.Split('\n');
            Assert.True(rows.Length <= 3, $"{pair.Key} has {rows.Length} rows");
            Assert.True(rows.All(row => row.Length <= longestRow), $"{pair.Key} has a row longer than {longestRow}: \"{pair.Value}\"");
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_line_is_empty_or_padded(bool korean)
    {
        Assert.All(CompanionLineConstants.All(korean), pair =>
        {
            Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{pair.Key} is empty");
            Assert.StartsWith(Prefix(korean), pair.Key);
            // The one text that begins with a space; every other must equal its trimmed form.
            if (pair.Key != "eng_type_6")
                Assert.Equal(pair.Value.Trim(), pair.Value);
        });
    }

    [Fact]
    public void Both_languages_name_the_same_lines()
    {
        // Sorted lists show a missing name on either side, which the equal totals alone would not.
        var korean = Unprefixed(true).Select(pair => pair.Key).Order(StringComparer.Ordinal);
        var english = Unprefixed(false).Select(pair => pair.Key).Order(StringComparer.Ordinal);

        Assert.Equal(korean, english);
    }

    [Fact]
    public void English_lines_hold_no_Korean_and_Korean_names_are_Korean()
    {
        Assert.All(CompanionLineConstants.All(false), pair => Assert.DoesNotMatch(hangul, pair.Value));
        // One Hangul character anywhere is enough here, since these texts may also hold digits,
        // signs or other letters. The English check above is the strict one and allows none at
        // all.
        Assert.All(Enumerable.Range(1, 21), day => Assert.Matches(hangul, CompanionLineConstants.Get($"kor_day{day:00}")));
        Assert.All(Enumerable.Range(0, 7), type => Assert.Matches(hangul, CompanionLineConstants.Get($"kor_descr_{type}")));
    }

    /// <summary>
    /// The cases are a line number past the end of its day, a sixth ending line for a type with
    /// five, a day after the last, a name without its language prefix, a prefix in the wrong case,
    /// and an empty name.
    /// </summary>
    [Theory]
    [InlineData("kor_dae_upLine_0_1")]
    [InlineData("eng_sumi_endingLine_5")]
    [InlineData("kor_day22")]
    [InlineData("dae_upLine_0_0")]
    [InlineData("KOR_name_0")]
    [InlineData("")]
    public void An_unknown_name_is_refused_with_the_name(string name)
    {
        var error = Assert.Throws<KeyNotFoundException>(() => CompanionLineConstants.Get(name));

        // The name must stand in quotes in the message, so that even an empty one can be seen
        // there.
        Assert.Contains($"\"{name}\"", error.Message);
    }
}
