using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.presentation;

/// <summary>
/// The companion's still pictures: one per day of the cycle, then the farewell pictures, plus the farm pose and
/// the album photo of every type. The pictures of the current type are loaded once per creation or reset.
/// </summary>
public sealed class spudkin_sprites : Behaviour
{
    public Image image = null!;
    public IReadOnlyList<Picture> basic_sprites = [];
    public IReadOnlyList<Picture> speechless_sprites = [];
    public IReadOnlyList<Picture> albumShot_sprites = [];

    /// <summary>The number of pictures in <see cref="basic_sprites"/>; minus 21, the number of farewell pictures.</summary>
    public int spriteNum;

    public readonly string[] spudkinLocation = [.. CompanionFrames.TypeFolders.Select(folder => "spudkinSprites/" + folder)];

    protected override void OnCreate()
    {
        image = Object.Require<Image>();
        speechless_sprites = Game.Resources.LoadPictures("spudkinSpeechless");
        albumShot_sprites = Game.Resources.LoadPictures("spudkinSprites/inAlbum");
        resetSprites();
    }

    /// <summary>Shows the picture of a day index (0 for day 1).</summary>
    public void changeSprite(int calculated_day) => image.Picture = basic_sprites[calculated_day];

    /// <summary>The picture of a farewell step, counted from 1.</summary>
    public Picture ending(int order) => basic_sprites[order + 20];

    public Picture speechless(int type) => speechless_sprites[type];

    public Picture albumShot(int type) => albumShot_sprites[type];

    /// <summary>Loads the still pictures of the current companion's type; without a companion keeps what it has.</summary>
    public void resetSprites()
    {
        if (gameManager.currentSpudkin is not { } current) return;
        basic_sprites = Game.Resources.LoadPictures(spudkinLocation[current.type]);
        spriteNum = basic_sprites.Count;
    }
}
