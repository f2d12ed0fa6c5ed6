/*
 * Checks the album from its paired polaroids to the diary behind each one. The tests fill the
 * static JsonDef lists first, then enter the home and tap the album button, so the album is built
 * from complete data. Polaroids are fetched by album position through polaroidAt and tapped at
 * their centre on the screen. One test uses a very long album to show that only pairs near the
 * view have objects.
 */
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.Tests.home;

[Collection(AppCollection.Name)]
public sealed class AlbumTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>A farm companion adopted first, then three completed companions with diaries of 21, 3 and 2 entries.</summary>
    void AlbumOfThree()
    {
        // With this companion first, album position and companion index differ by one: Ann is 0 in
        // the album but 1 among all. Mixing up the two would show the wrong name or diary.
        app.Companion(adoptedDaysAgo: 300, entries: 2, lastEntryDaysAgo: 299, name: "Sleepy", goal: "nap");
        JsonDef.inFarm.Add(JsonDef.allSpudkinNames[^1]);
        (string Name, string Goal, int Type, int Entries)[] done = [("Ann", "read", 1, 21), ("Bo", "run", 4, 3), ("Cy", "sing", 6, 2)];
        for (int i = 0; i < done.Length; i++)
        {
            // Adoption falls 200, 160 and 120 days back and the last entry 180, 140 and 100, so
            // the three lives follow one another.
            var record = app.Companion(adoptedDaysAgo: 200 - 40 * i, entries: done[i].Entries, lastEntryDaysAgo: 180 - 40 * i,
                type: done[i].Type, name: done[i].Name, goal: done[i].Goal);
            // Each entry names its owner and number, so a line from another diary is noticed.
            for (int e = 0; e < record.diary.Count; e++) record.diary[e] = $"{done[i].Name} {e + 1}";
            JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 2;
        app.EnterHome();
        app.Tap("btn_album");
    }

    [Fact]
    public void Three_entries_make_two_pairs_and_the_fourth_polaroid_stays_hidden()
    {
        AlbumOfThree();

        Assert.True(app.Shown("album"));
        Assert.False(app.Shown("album_empty"));
        Assert.Equal(2, app.Find("polarContent").Children.Count);
        var polaroids = app.Polaroids();
        Assert.Equal([true, true, true, false], polaroids.Select(p => p.ActiveSelf));
        Assert.Equal(["Ann", "Bo", "Cy"], polaroids.Take(3).Select(p => p.Require("polaroid_name").Require<Label>().Text));
        // The picture and the message below follow the companion's type, not its position: Bo is
        // at 1 with type 4, Cy at 2 with type 6.
        Assert.Same(app.Home.sprites.albumShot(4), polaroids[1].Require("polaroid_img").Require<Image>().Picture);
        Assert.Equal(Spudkin.localization.localizeManager.Instance.lastMsgSet[6],
            polaroids[2].Require("polaroid_msg").Require<Label>().Text);
    }

    [Fact]
    public void A_polaroid_opens_the_whole_diary_of_the_companion_on_it()
    {
        AlbumOfThree();
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(1)!));

        Assert.True(app.Shown("album_diaryView"));
        Assert.False(app.Shown("album_polaroids"));
        Assert.Equal(HomeFixture.Tr("albumTxt_0") + "Bo" + HomeFixture.Tr("albumTxt_1") + "run", app.Text("album_diaryHeader"));
        Assert.Equal(Lines(("Bo", 3)), DiaryLines());

        app.Tap("btn_closeDiaryView");
        app.Host.Frame();
        Assert.True(app.Shown("album_polaroids"));
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(2)!));
        // Cy's diary is shorter than Bo's, so any rows still showing from the one opened before
        // would make this fail.
        Assert.Equal(Lines(("Cy", 2)), DiaryLines());

        app.Tap("btn_closeDiaryView");
        app.Tap("btn_albumQuit");
        Assert.False(app.Shown("album"));
        Assert.True(app.Shown("homeUI"));
    }

    [Fact]
    public void Leaving_the_album_from_a_diary_opens_it_again_on_the_polaroids()
    {
        AlbumOfThree();
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(0)!));
        // Quits without closing the diary, so the album itself has to return to the polaroids.
        app.Tap("btn_albumQuit");
        Assert.True(app.Shown("homeUI"));

        app.Tap("btn_album");
        Assert.True(app.Shown("album_polaroids"));
        Assert.False(app.Shown("album_diaryView"));
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(2)!));
        Assert.Equal(Lines(("Cy", 2)), DiaryLines());
    }

    [Fact]
    public void A_long_diary_scrolls_and_its_blocks_follow_one_another_without_overlap()
    {
        AlbumOfThree();
        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(0)!));

        var blocks = app.Find("album_diaryList").Children;
        // 21 entries give a day heading and a text each, 42 blocks in all.
        Assert.Equal(42, blocks.Count);
        for (int i = 1; i < blocks.Count; i++)
        {
            var above = blocks[i - 1].Rect.WorldBounds;
            var below = blocks[i].Rect.WorldBounds;
            // Y grows upwards, so the lower block's top edge may not pass the upper one's bottom
            // edge; 0.01 allows for float rounding.
            Assert.True(below.YMax <= above.Y + 0.01f, $"block {i} overlaps the one above");
        }
        Assert.True(app.Find("album_diaryScroll").Require<ScrollView>().ScrollRange.Y > 0);
    }

    [Fact]
    public void An_album_of_ten_thousand_copies_only_the_pairs_near_the_view_and_a_polaroid_far_down_opens_its_own_diary()
    {
        // An odd count leaves the second half of the last pair empty, which is checked at the far
        // end.
        const int count = 10_001;
        for (int i = 0; i < count; i++)
        {
            app.Companion(adoptedDaysAgo: 30 + i, entries: 1, name: $"Done {i}", goal: $"goal {i}");
            JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
        }
        JsonDef.currentState = 2;
        app.EnterHome();
        app.Tap("btn_album");
        // The 1,060-unit viewport touches at most four pairs of 480; one spare pair above and one below.
        const int MostPairs = 6;
        Assert.InRange(app.Find("polarContent").Children.Count, 1, MostPairs);
        Assert.Equal("Done 1", Name(app.Home.polaroidAt(1)!));

        // 5,001 pairs of 480 are about 2.4 million units, so this drag overshoots and must stop at
        // the end, where the position is 0.
        app.Host.Drag(app.PathOf("album_scroll"), new System.Numerics.Vector2(0, 5_000_000));
        app.Host.Frame();

        Assert.Equal(0f, app.Find("album_scroll").Require<ScrollView>().VerticalPosition);
        Assert.InRange(app.Find("polarContent").Children.Count, 1, MostPairs);
        // Index 10,001 is one past the last companion: the empty half of the last pair, present
        // but hidden.
        Assert.False(app.Home.polaroidAt(count)!.ActiveSelf);
        // polaroidAt gives null where no copy exists, so the remaining names must be an unbroken
        // run ending at the last companion.
        var shown = Enumerable.Range(0, count).Select(app.Home.polaroidAt).Where(p => p is not null).Select(p => Name(p!)).ToList();
        Assert.Equal(Enumerable.Range(count - shown.Count, shown.Count).Select(i => $"Done {i}"), shown);

        app.Host.TapAt(Game.CenterOf(app.Home.polaroidAt(count - 2)!));
        Assert.Equal(HomeFixture.Tr("albumTxt_0") + $"Done {count - 2}" + HomeFixture.Tr("albumTxt_1") + $"goal {count - 2}",
            app.Text("album_diaryHeader"));
    }

    static string Name(SceneObject polaroid) => polaroid.Require("polaroid_name").Require<Label>().Text;

    /// <summary>
    /// Builds the texts a diary should show, a day heading and then the entry, with days counted
    /// from 1: Bo's 3 entries make 6 lines.
    /// </summary>
    static List<string> Lines((string Name, int Entries) diary)
    {
        var lines = new List<string>();
        for (int i = 1; i <= diary.Entries; i++)
        {
            lines.Add(HomeFixture.Tr("albumTxt_2") + i + HomeFixture.Tr("albumTxt_3"));
            lines.Add($"{diary.Name} {i}");
        }
        return lines;
    }

    /// <summary>
    /// Skips inactive rows, so only what the reader would see is compared.
    /// </summary>
    List<string> DiaryLines() =>
        [.. app.Find("album_diaryList").Children.Where(c => c.ActiveSelf).Select(c => c.GetInChildren<Label>()!.Text)];
}
