/*
 * Checks FrameDamage.Between, which compares the sprite lists of two frames and returns one
 * rectangle to draw again. Each named entry in Cases holds the lists before and after and the
 * expected rectangle, and the theory looks it up by name. Expected areas include one pixel of
 * margin on each side and are cut to the sprite's clip.
 */
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spudkin.Desktop.Tests;

/// <summary>The area two frames' sprites differ in: what a changed, moved, added, removed or reordered sprite covers, and nothing else.</summary>
public sealed class FrameDamageTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written: Cases uses Background and this
    /// rectangle, so both must stay above it.
    /// </summary>
    static readonly XnaRectangle Window = new(0, 0, 540, 960);

    /// <summary>A 10 × 10 quad at a place (a pixel to spare on each side when covered), clipped to the window unless told otherwise.</summary>
    static Sprite At(float x, float y, XnaColor? color = null, XnaRectangle? clip = null, float rotation = 0) =>
        new(null!, new XnaVector2(x, y), new XnaRectangle(0, 0, 1, 1), color ?? XnaColor.White, rotation, new XnaVector2(10, 10), clip ?? Window);

    /// <summary>
    /// Covers the whole window, so if it were counted as changed the damage would be the full
    /// window and hide a wrong result.
    /// </summary>
    static readonly Sprite Background = new(null!, XnaVector2.Zero, new XnaRectangle(0, 0, 1, 1), XnaColor.Beige, 0, new XnaVector2(540, 960), Window);

    /// <summary>
    /// A move from x 100 to 120 joins 99–111 and 119–131, hence width 32. A quarter turn about the
    /// sprite's position swings it to x 90–100, so its area starts at 89. A clip ending at 104
    /// leaves 99–104, width 5. For a swap, the area of one of the two sprites is enough, as it
    /// contains their overlap. Distant changes still give a single rectangle around both.
    /// </summary>
    static readonly Dictionary<string, (Sprite[] Before, Sprite[] After, XnaRectangle Expected)> Cases = new()
    {
        ["nothing changed"] = ([Background, At(100, 100), At(300, 500)], [Background, At(100, 100), At(300, 500)], XnaRectangle.Empty),
        ["a colour changed"] = ([Background, At(100, 100), At(300, 500)], [Background, At(100, 100, XnaColor.Red), At(300, 500)], new(99, 99, 12, 12)),
        ["a sprite moved"] = ([Background, At(100, 100)], [Background, At(120, 100)], new(99, 99, 32, 12)),
        ["a sprite added between others"] = ([Background, At(100, 100), At(300, 500)], [Background, At(100, 100), At(200, 200), At(300, 500)], new(199, 199, 12, 12)),
        ["a sprite removed"] = ([Background, At(100, 100), At(200, 200), At(300, 500)], [Background, At(100, 100), At(300, 500)], new(199, 199, 12, 12)),
        ["two overlapping sprites swapped"] = ([Background, At(100, 100), At(105, 100, XnaColor.Red)], [Background, At(105, 100, XnaColor.Red), At(100, 100)], new(99, 99, 12, 12)),
        ["a clip narrowed"] = ([Background, At(100, 100)], [Background, At(100, 100, clip: new(0, 0, 105, 960))], new(99, 99, 12, 12)),
        ["two changes far apart"] = ([Background, At(10, 10), At(500, 900)], [Background, At(10, 10, XnaColor.Red), At(500, 900, XnaColor.Red)], new(9, 9, 502, 902)),
        ["a turned sprite"] = ([Background], [Background, At(100, 100, rotation: MathF.PI / 2)], new(89, 99, 12, 12)),
        ["a sprite partly outside its clip"] = ([Background], [Background, At(100, 100, clip: new(0, 0, 104, 960))], new(99, 99, 5, 12)),
        ["everything new"] = ([Background, At(100, 100)], [At(100, 100), Background], Window),
    };

    /// <summary>
    /// These names must match the keys of Cases: an unknown one throws at the lookup, and an entry
    /// not listed here does not run.
    /// </summary>
    [Theory]
    [InlineData("nothing changed")]
    [InlineData("a colour changed")]
    [InlineData("a sprite moved")]
    [InlineData("a sprite added between others")]
    [InlineData("a sprite removed")]
    [InlineData("two overlapping sprites swapped")]
    [InlineData("a clip narrowed")]
    [InlineData("two changes far apart")]
    [InlineData("a turned sprite")]
    [InlineData("a sprite partly outside its clip")]
    [InlineData("everything new")]
    public void Only_what_the_changed_sprites_cover_is_drawn_again(string change)
    {
        var (before, after, expected) = Cases[change];
        var damage = FrameDamage.Between(before, after, Window);
        // The rectangles are compared by hand so that the message can name the case.
        Assert.True(damage == expected, $"{change}: {damage}, expected {expected}");
    }
}
