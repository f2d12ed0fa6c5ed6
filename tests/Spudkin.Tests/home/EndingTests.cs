/*
 * Plays the end of a cycle, from the tap on the ending badge to the companion's place in the
 * album. OpenEnding builds a companion with 21 entries and opens the farewell; the tests then tap
 * through the pictures, release the shutter and say goodbye. The order is fixed by the scene: the
 * shutter appears only after the last line, and the goodbye only after the photo. The last step
 * changes the static state in JsonDef and gameManager, the album's polaroids and the save file
 * together.
 */
using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>A completed cycle: the farewell taps, the photo and the goodbye into the album.</summary>
[Collection(AppCollection.Name)]
public sealed class EndingTests : IDisposable
{
    // A place on the ending panel away from its buttons.
    static readonly Vector2 Anywhere = new(120, 1150);

    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Optionally files finished companions in the album first. The adoption date serves as the
    /// key, so they are adopted 30 days apart, 200 and 170 days ago, to keep the keys distinct.
    /// Momo comes last, with her 21st entry yesterday, so the home starts with the ending badge and
    /// the tap on the note opens the farewell.
    /// </summary>
    void OpenEnding(int type, int albumEntries = 0)
    {
        for (int i = 0; i < albumEntries; i++)
        {
            app.Companion(adoptedDaysAgo: 200 - 30 * i, entries: 21, lastEntryDaysAgo: 179 - 30 * i, type: i, name: $"Old{i}");
            JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[^1]);
        }
        app.Current(adoptedDaysAgo: 21, entries: 21, lastEntryDaysAgo: 1, type: type, name: "Momo");
        app.EnterHome();
        app.Tap("obj_dateNote");
    }

    [Theory]
    [InlineData(0, 27)]
    [InlineData(5, 26)]
    public void The_farewell_shows_a_picture_and_line_per_tap_then_the_shutter_takes_the_last_picture(int type, int pictures)
    {
        OpenEnding(type);
        var sprites = app.Home.sprites;
        var store = localizeManager.Instance;
        // The pictures beyond the first 21 belong to the farewell: 27 - 21 = 6 for type 0 and 26 -
        // 21 = 5 for type 5. The last of them is the photo.
        int farewells = pictures - 21;
        Assert.Equal(pictures, sprites.spriteNum);
        Assert.True(app.Shown("endingUI"));
        Assert.False(app.Shown("homeUI"));
        Assert.Equal("sounds/ending", app.Host.Audio.Voices.Single().Clip?.Name);
        Assert.Same(sprites.ending(1), app.PictureOf("endingSpudkinImg"));
        Assert.Equal(store.endingLineSet[0], app.Text("endingSpudkinTxt"));

        for (int step = 2; step < farewells; step++)
        {
            app.Host.TapAt(Anywhere);
            Assert.Same(sprites.ending(step), app.PictureOf("endingSpudkinImg"));
            Assert.Equal(store.endingLineSet[step - 1], app.Text("endingSpudkinTxt"));
            Assert.True(app.Shown("endingBubble"));
            Assert.False(app.Shown("shutter"));
        }
        app.Host.TapAt(Anywhere);
        Assert.False(app.Shown("endingBubble"));
        Assert.True(app.Shown("shutter"));
        // Once the shutter is out, further taps beside it change nothing: the picture stays the
        // one before the photo.
        app.Host.TapAt(Anywhere);
        Assert.Same(sprites.ending(farewells - 1), app.PictureOf("endingSpudkinImg"));

        app.Tap("shutter");

        Assert.True(app.Shown("polaroidFrame"));
        Assert.Same(sprites.ending(farewells), app.PictureOf("endingSpudkinImg"));
        Assert.Equal(store.lastMsgSet[type], app.Text("polaroidTxt"));
        Assert.False(app.Shown("shutter"));
        Assert.True(app.Shown("byeSpudkin"));
    }

    [Fact]
    public void The_goodbye_files_the_companion_into_the_album_and_saves()
    {
        // The key is the adoption date, 21 days ago, and is the value expected in the album and in
        // the save.
        var key = app.DaysAgo(21);
        OpenEnding(type: 2);
        // Six farewell pictures take five taps to reach the shutter, and five pictures take four.
        for (int i = 0; i < 5; i++) app.Host.TapAt(Anywhere);
        app.Tap("shutter");
        app.Tap("byeSpudkin");

        Assert.Equal([key], JsonDef.inAlbum);
        Assert.Equal((JsonDef.NoCompanion, 2, 2), (JsonDef.current, JsonDef.currentState, gameManager.isSpudkinSobbing));
        Assert.Null(gameManager.currentSpudkin);
        Assert.False(app.Shown("endingUI"));
        Assert.Equal("^^", app.Text("dateNote"));
        Assert.False(app.Shown("dateNote_check"));
        Assert.False(app.Shown("dateNote_ending"));
        Assert.Equal(HomeFixture.Tr("goodWork"), app.Text("jaksim"));
        Assert.Equal(HomeFixture.Tr("home_ending"), app.Text("nospudkin_narration"));
        Assert.Equal("sounds/main", app.Host.Audio.Voices.Single().Clip?.Name);

        // Polaroid slots are made in pairs, so one album entry gives two slots, the second of them
        // inactive.
        Assert.Equal(2, app.Home.polaroidSlots);
        var first = app.Home.polaroidAt(0)!;
        Assert.True(first.ActiveSelf);
        Assert.False(app.Home.polaroidAt(1)!.ActiveSelf);
        Assert.Same(app.Home.sprites.albumShot(2), first.Require("polaroid_img").Require<Image>().Picture);
        Assert.Equal("Momo", first.Require("polaroid_name").Require<Label>().Text);
        Assert.False(app.Find("album_empty").ActiveSelf);

        var saved = app.SaveFile()!.Value;
        Assert.Equal(key, saved.GetProperty("inAlbum")[0].GetString());
        Assert.Equal(("none", 2), (saved.GetProperty("current").GetString(), saved.GetProperty("currentState").GetInt32()));

        app.Tap("btn_newSpudkin");
        Assert.Equal(StartStep.ChooseCompanion, gameManager.startProgress);
    }

    [Fact]
    public void The_third_goodbye_after_two_album_entries_starts_a_second_pair()
    {
        OpenEnding(type: 6, albumEntries: 2);
        Assert.Equal(2, app.Home.polaroidSlots);
        for (int i = 0; i < 4; i++) app.Host.TapAt(Anywhere);
        app.Tap("shutter");
        app.Tap("byeSpudkin");

        // Three entries round up to two pairs: four slots with the last one inactive.
        Assert.Equal(4, app.Home.polaroidSlots);
        Assert.Equal([true, true, true, false], app.Polaroids().Select(p => p.ActiveSelf));
        Assert.Equal("Momo", app.Home.polaroidAt(2)!.Require("polaroid_name").Require<Label>().Text);
    }
}
