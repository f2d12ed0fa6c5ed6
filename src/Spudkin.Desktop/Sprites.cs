using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spudkin.Desktop;

/// <summary>
/// One quad of a frame exactly as the sprite batch is given it (a picture, a glyph, a caret), with the window
/// rectangle it is clipped to. Two equal sprites put the same pixels on the same place.
/// </summary>
readonly record struct Sprite(Texture2D Texture, XnaVector2 Position, XnaRectangle Source, XnaColor Color, float Rotation, XnaVector2 Scale, XnaRectangle Clip)
{
    /// <summary>The window pixels the sprite can touch: its rotated quad's bounds with a pixel to spare, within its clip.</summary>
    public XnaRectangle Covered
    {
        get
        {
            float w = Source.Width * Scale.X, h = Source.Height * Scale.Y;
            var (sin, cos) = Rotation == 0 ? (0f, 1f) : MathF.SinCos(Rotation);
            // The sprite batch turns the quad about its position: (x, y) → (x cos − y sin, x sin + y cos).
            float ax = w * cos, ay = w * sin, bx = -h * sin, by = h * cos;
            float x0 = MathF.Min(MathF.Min(0, ax), MathF.Min(bx, ax + bx)), x1 = MathF.Max(MathF.Max(0, ax), MathF.Max(bx, ax + bx));
            float y0 = MathF.Min(MathF.Min(0, ay), MathF.Min(by, ay + by)), y1 = MathF.Max(MathF.Max(0, ay), MathF.Max(by, ay + by));
            if (!float.IsFinite(x0 + x1 + y0 + y1 + Position.X + Position.Y)) return Clip;
            int left = (int)MathF.Floor(Position.X + x0) - 1, top = (int)MathF.Floor(Position.Y + y0) - 1;
            int right = (int)MathF.Ceiling(Position.X + x1) + 1, bottom = (int)MathF.Ceiling(Position.Y + y1) + 1;
            return XnaRectangle.Intersect(Clip, new XnaRectangle(left, top, right - left, bottom - top));
        }
    }
}

/// <summary>
/// The window area two frames differ in. The sprites of both are matched in order; a pixel that only matched
/// sprites cover is drawn by the same sprites in the same order in both, so it is the same. What is left, the
/// pixels an unmatched sprite covers, is the damage.
/// </summary>
static class FrameDamage
{
    /// <summary>How far ahead a sprite is looked for when the frames part: beyond that, differences are drawn again.</summary>
    const int Lookahead = 64;

    /// <summary>The bounds of the pixels that differ between the frames (within <paramref name="whole"/>), empty when none do.</summary>
    public static XnaRectangle Between(IReadOnlyList<Sprite> before, IReadOnlyList<Sprite> after, XnaRectangle whole)
    {
        var damage = new Area();
        int i = 0, j = 0;
        while ((i < before.Count || j < after.Count) && !damage.Covers(whole))
        {
            if (i < before.Count && j < after.Count && before[i] == after[j])
            {
                i++;
                j++;
                continue;
            }
            int again = j < after.Count ? Find(before, i, after[j]) : -1;
            int still = i < before.Count ? Find(after, j, before[i]) : -1;
            if (again >= 0 && (still < 0 || again - i <= still - j))
                while (i < again) damage.Add(before[i++].Covered);
            else if (still >= 0)
                while (j < still) damage.Add(after[j++].Covered);
            else
            {
                if (i < before.Count) damage.Add(before[i++].Covered);
                if (j < after.Count) damage.Add(after[j++].Covered);
            }
        }
        return XnaRectangle.Intersect(damage.Bounds, whole);
    }

    static int Find(IReadOnlyList<Sprite> sprites, int from, Sprite sprite)
    {
        int end = Math.Min(sprites.Count, from + Lookahead);
        for (int k = from; k < end; k++)
            if (sprites[k] == sprite) return k;
        return -1;
    }

    /// <summary>A growing bounding rectangle that starts empty.</summary>
    struct Area
    {
        int left, top, right, bottom;
        bool any;

        public void Add(XnaRectangle r)
        {
            if (r.Width <= 0 || r.Height <= 0) return;
            if (!any) (left, top, right, bottom, any) = (r.Left, r.Top, r.Right, r.Bottom, true);
            else (left, top, right, bottom) = (Math.Min(left, r.Left), Math.Min(top, r.Top), Math.Max(right, r.Right), Math.Max(bottom, r.Bottom));
        }

        public readonly bool Covers(XnaRectangle r) => any && left <= r.Left && top <= r.Top && right >= r.Right && bottom >= r.Bottom;

        public readonly XnaRectangle Bounds => any ? new XnaRectangle(left, top, right - left, bottom - top) : XnaRectangle.Empty;
    }
}
