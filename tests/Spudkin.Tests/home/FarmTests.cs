/*
 * Drives the farm panel through the headless host: records and keys are put straight into the
 * static JsonDef lists, the home scene is entered, and from then on the tests tap, type and let
 * time pass as a user would. ThreeSleepers prepares most tests and leaves the farm open; Seeds,
 * Label and TapSeed then read and press what is on screen. State must be in place before the home
 * is entered, since the scene is built from it. The seeds on screen follow the order of
 * JsonDef.inFarm, so a place in the farm and an index into allSpudkinInfo part ways once a seed
 * has left.
 */
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>The farm: its seeds, the revival board with its two presses, and the revival from a seed.</summary>
[Collection(AppCollection.Name)]
public sealed class FarmTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>Three companions asleep for a while: they reached days 4, 10 and 1 (the last one never wrote).</summary>
    void ThreeSleepers()
    {
        (string Name, string Goal, int Type, int AdoptedDaysAgo, int Entries)[] sleepers =
            [("Ann", "read", 5, 30, 4), ("Bo", "run", 3, 25, 10), ("Cy", "sing", 6, 20, 0)];
        foreach (var (name, goal, type, adopted, entries) in sleepers)
        {
            // With one entry a day from the adoption day on, the last of n entries falls adopted -
            // n + 1 days ago: 30 - 4 + 1 = 27 for Ann, 25 - 10 + 1 = 16 for Bo. Cy has no entries
            // and passes null, so Companion falls back to the day before adoption, 21 days ago.
            app.Companion(adopted, entries, entries > 0 ? adopted - entries + 1 : null, type, name, goal);
            // The farm holds keys, not records. A key is the adoption date, so the sleepers need
            // different adoption days to stay distinct.
            JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
        }
        app.EnterHome();
        app.Tap("btn_farm");
    }

    /// <summary>The seeds shown, in reading order: top to bottom, then left to right.</summary>
    SceneObject[] Seeds => [.. app.Find("farm_content").Children.Where(seed => seed.ActiveSelf)
        .OrderByDescending(seed => Math.Round(seed.Rect.WorldBounds.Y)).ThenBy(seed => seed.Rect.WorldBounds.X)];

    /// <summary>
    /// Counts in the reading order of the seeds on screen at that moment, not in farm places; after
    /// a wake-up or a scroll the same k is another seed.
    /// </summary>
    void TapSeed(int k) => app.Host.TapAt(Game.CenterOf(Seeds[k]));

    static string Label(SceneObject seed) => seed.Require("seed_txt").Require<Label>().Text;

    [Fact]
    public void An_empty_farm_says_so_in_a_line_that_goes_once_a_seed_is_there()
    {
        app.EnterHome();
        app.Tap("btn_farm");
        app.Host.Frame();
        Assert.True(app.Shown("farm_empty"));
        // A key without a translation would give the missing-text string, which is also a visible
        // line, so being shown is not proof enough.
        Assert.NotEqual(localizeManager.Instance.missingTextString, app.Text("farm_empty_txt"));
        app.Tap("btn_farmQuit");

        // Enters the home again, which rebuilds the farm with the three seeds now in the live
        // state.
        ThreeSleepers();
        app.Host.Frame();
        Assert.False(app.Shown("farm_empty"));
    }

    [Fact]
    public void Each_seed_shows_its_name_and_the_day_it_reached()
    {
        ThreeSleepers();

        Assert.True(app.Shown("farm"));
        Assert.False(app.Shown("homeUI"));
        var nDay2 = HomeFixture.Tr("nDay2");
        Assert.Equal(["Ann\n4" + nDay2, "Bo\n10" + nDay2, "Cy\n1" + nDay2], Seeds.Select(Label));
        // Runs parallel to inFarm; Cy counts as day 1 although nothing was written.
        Assert.Equal([4, 10, 1], gameManager.speechless_ndays);
        // Ties each farm place to the very object standing at that place on screen.
        Assert.Equal(Seeds, Enumerable.Range(0, 3).Select(app.Home.Seeds.CopyOf));
    }

    [Fact]
    public void Waking_a_seed_takes_two_presses_and_giving_up_starts_again()
    {
        ThreeSleepers();
        TapSeed(1);

        Assert.True(app.Shown("askBoard"));
        Assert.Equal(HomeFixture.Tr("askBoard_0") + "Bo" + HomeFixture.Tr("askBoard_1"), app.Text("text_askBoard"));
        // The picture goes by Bo's type, 3, and not by the place in the farm, 1.
        Assert.Same(app.Home.sprites.speechless(3), app.PictureOf("askBoard_img"));

        app.Tap("askBoard_btn1");
        Assert.Equal(HomeFixture.Tr("askBoard_2") + "run" + HomeFixture.Tr("askBoard_3"), app.Text("text_askBoard"));
        // The first press only changes the question and raises the count; the second one would
        // open the trial board.
        Assert.Equal(1, app.Home.board_countIndex);
        Assert.False(app.Shown("trialBoard"));

        app.Tap("btn_giveUp");
        Assert.False(app.Shown("askBoard"));
        Assert.Equal(0, app.Home.board_countIndex);

        // Another seed is chosen after giving up: had Bo's press still counted, Ann's first press
        // would open the trial board at once.
        TapSeed(0);
        Assert.Equal(HomeFixture.Tr("askBoard_0") + "Ann" + HomeFixture.Tr("askBoard_1"), app.Text("text_askBoard"));
        app.Tap("askBoard_btn1");
        Assert.False(app.Shown("trialBoard"));
        app.Tap("askBoard_btn1");
        Assert.True(app.Shown("trialBoard"));
        // Ann reached day 4, while her type is 5 and her place 0, so the index 4 can't be mistaken
        // for either.
        Assert.Equal(localizeManager.Instance.trialLinesSet[4], app.Find("trialContent").Children.Single().Require<Label>().Text);
    }

    [Fact]
    public void A_woken_seed_comes_home_with_its_sleep_forgiven_and_the_other_seeds_keep_their_places()
    {
        ThreeSleepers();
        // Record and key are taken before the wake-up, so that the checks below can tell the same
        // record moved home from a copy of it.
        var bo = JsonDef.allSpudkinInfo[1];
        var boKey = JsonDef.allSpudkinNames[1];
        TapSeed(1);
        app.Tap("askBoard_btn1");
        app.Tap("askBoard_btn1");
        app.Host.Type(app.PathOf("answer_txt"), "One lap a day.");
        app.Tap("btn_submitTrial");
        // The homecoming is looked at only after 2.6 seconds and one more frame.
        app.Host.Advance(2.6);
        app.Host.Frame();

        // Adopted 25 days ago (calendar day 26), last entry 16 days ago on day 10: resumes on day 11.
        Assert.Equal(boKey, JsonDef.current);
        Assert.Same(bo, gameManager.currentSpudkin);
        // Calendar day 26 less day 11 gives 15 forgiven days. The last entry is moved to
        // yesterday, which leaves today's still to be written.
        Assert.Equal((11, 15, app.DaysAgo(1)), (gameManager.ndays, bo.failDays, bo.diaryWrote));
        Assert.Equal([JsonDef.allSpudkinNames[0], JsonDef.allSpudkinNames[2]], JsonDef.inFarm);
        Assert.True(app.Shown("homeUI"));
        Assert.False(app.Shown("farm"));
        Assert.Equal("Bo", app.Text("spudkin_name"));
        Assert.Same(app.Home.sprites.basic_sprites[10], app.PictureOf("spudkinSelf"));
        // The record keeps index 1 in allSpudkinInfo; only its key leaves inFarm.
        Assert.Equal("Bo", app.SaveFile()!.Value.GetProperty("allSpudkinInfo")[1].GetProperty("name").GetString());
        Assert.Equal(boKey, app.SaveFile()!.Value.GetProperty("current").GetString());

        app.Tap("btn_farm");
        var nDay2 = HomeFixture.Tr("nDay2");
        Assert.Equal(["Ann\n4" + nDay2, "Cy\n1" + nDay2], Seeds.Select(Label));
        Assert.Equal([4, 1], gameManager.speechless_ndays);

        // With a companion at home a seed only murmurs for a moment.
        TapSeed(1);
        Assert.False(app.Shown("askBoard"));
        Assert.True(Seeds[1].Require("txtBubble").ActiveSelf);
        app.Host.Advance(1.3);
        Assert.False(Seeds[1].Require("txtBubble").ActiveSelf);
    }

    [Fact]
    public void A_farm_of_ten_thousand_copies_only_the_seeds_near_the_view_and_a_seed_far_down_wakes_its_own()
    {
        const int count = 10_000;
        for (int i = 0; i < count; i++)
        {
            // Each seed gets its own adoption day, and with it its own key.
            app.Companion(adoptedDaysAgo: 30 + i, name: $"Seed {i}");
            JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
        }
        app.EnterHome();
        app.Tap("btn_farm");
        // The 780-unit viewport touches at most four rows of 290; one spare row above and one below.
        const int MostCopies = 6 * 3;
        // Counts all children, hidden ones too, so spare copies can't slip past the limit.
        Assert.InRange(app.Find("farm_content").Children.Count, 3, MostCopies);
        Assert.Equal(["Seed 0", "Seed 1", "Seed 2"], Seeds.Take(3).Select(Name));

        // At three seeds a row, 10,000 seeds fill 3,334 rows of 290, about 967,000 units; the drag
        // is longer than that and must stop at the end.
        app.Host.Drag(app.PathOf("farm_scroll"), new System.Numerics.Vector2(0, 2_000_000));
        app.Host.Frame();

        Assert.Equal(0f, app.Find("farm_scroll").Require<ScrollView>().VerticalPosition);
        Assert.InRange(app.Find("farm_content").Children.Count, 3, MostCopies);
        var names = Seeds.Select(Name).ToList();
        // The last seeds must be on screen without a gap: ten names, for example, would have to be
        // Seed 9990 to Seed 9999.
        int first = count - names.Count;
        Assert.Equal(Enumerable.Range(first, names.Count).Select(i => $"Seed {i}"), names);
        TapSeed(names.Count - 1);
        Assert.Equal(HomeFixture.Tr("askBoard_0") + $"Seed {count - 1}" + HomeFixture.Tr("askBoard_1"), app.Text("text_askBoard"));
        // The board must remember the place in the whole farm, 9999, and not the position among
        // the few copies.
        Assert.Equal(count - 1, app.Home._nplace);
    }

    static string Name(SceneObject seed) => Label(seed).Split('\n')[0];

    [Fact]
    public void The_new_companion_board_opens_only_when_no_one_is_home()
    {
        ThreeSleepers();
        app.Tap("btn_newAskBoard");
        Assert.True(app.Shown("newAskBoard"));
        app.Tap("btn_newAskNo");
        app.Tap("btn_farmQuit");
        Assert.True(app.Shown("homeUI"));

        // Now someone is current; the home has to be entered again to take this up.
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome();
        app.Tap("btn_farm");
        app.Tap("btn_newAskBoard");
        Assert.True(app.Shown("noBoard"));
        Assert.False(app.Shown("newAskBoard"));
        app.Host.Advance(3.1);
        Assert.False(app.Shown("noBoard"));
    }
}
