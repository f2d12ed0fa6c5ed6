/*
 * Draws two finished pictures on a canvas that the caller supplies, both based on the companion
 * that CharacterPainter draws. Keeper paints the companion first and then lays the apron,
 * moustache and cap over it, placing them by a BodyFrame made from the same look and pose. AppIcon
 * works the other way round: the tile and its glow go down first, and the companion is drawn on
 * top.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Companion;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>Pictures built from a companion drawing: the theme board's keeper and the app icon.</summary>
static class Portraits
{
    static readonly SpudkinLook KeeperLook = new(0, Ink.Hex("#D9B48A"), Ink.Hex("#A97D55"), Ink.Hex("#FFFFFF"),
        150, 130, 0.05f, 0f, [(0.03f, 3, 1.2f), (0.02f, 6, 0.4f)], Trait.SternBrows);

    public static void Keeper(SKCanvas c, int size)
    {
        // From here on the drawing is in CharacterPainter's units, so the numbers in the three
        // overlay methods hold at whatever pixel size is asked for. The cast keeps the division
        // fractional. The scale stays on the canvas after the method returns.
        c.Scale(size / (float)CharacterPainter.Size);
        var pose = new Pose { Growth = 0, Face = Expression.Happy, ArmLeft = 40, ArmRight = 140 };
        CharacterPainter.Draw(c, KeeperLook, pose);
        var body = new BodyFrame(KeeperLook, pose);
        Apron(c, body);
        Moustache(c, body);
        Cap(c, body);
    }

    static void Apron(SKCanvas c, BodyFrame body)
    {
        // The clip cuts the apron to the body's outline, which lets its rectangle run 10 units
        // past the bottom without showing there. Restore lifts the clip again; otherwise the cap,
        // which rises above the body, would be cut off.
        c.Save();
        using var outline = body.Outline();
        c.ClipPath(outline, antialias: true);
        using var apron = new SKPath();
        float top = body.Cy + body.B * 0.35f;
        apron.AddRoundRect(new SKRect(body.Cx - body.A * 0.55f, top, body.Cx + body.A * 0.55f, body.Bottom + 10), 30, 30);
        using var fill = Ink.Fill(Ink.Hex("#7FB7A4"));
        c.DrawPath(apron, fill);
        using var pocket = Ink.Stroke(Ink.Hex("#FFFFFF").WithAlpha(200), 3);
        pocket.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
        c.DrawRoundRect(new SKRect(body.Cx - 36, top + 30, body.Cx + 36, top + 80), 10, 10, pocket);
        c.Restore();
    }

    static void Moustache(SKCanvas c, BodyFrame body)
    {
        var f = body.FaceCentre;
        using var fill = Ink.Fill(Ink.Hex("#F4F0EA"));
        using var edge = Ink.Stroke(Ink.Hex("#8C7A6A"), 3);
        // Only x offsets are multiplied by side, so the two tufts mirror each other and meet on
        // the face's centre line.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tuft = new SKPath();
            tuft.MoveTo(f.X, f.Y + 22);
            tuft.CubicTo(f.X + side * 20, f.Y + 12, f.X + side * 46, f.Y + 20, f.X + side * 50, f.Y + 34);
            tuft.CubicTo(f.X + side * 30, f.Y + 40, f.X + side * 12, f.Y + 36, f.X, f.Y + 28);
            tuft.Close();
            c.DrawPath(tuft, fill);
            c.DrawPath(tuft, edge);
        }
    }

    static void Cap(SKCanvas c, BodyFrame body)
    {
        float top = body.Top;
        using var brim = Ink.Fill(Ink.Hex("#E8676B"));
        using var edge = Ink.Pencil(Ink.Hex("#8A2E32"), 4);
        var crown = new SKRect(body.Cx - 70, top - 40, body.Cx + 70, top + 30);
        c.DrawRoundRect(crown, 60, 50, brim);
        c.DrawRoundRect(crown, 60, 50, edge);
        // Reaches 20 units left of the centre but 110 right, so the cap points to one side. It
        // comes after the crown to cover the crown's lower outline.
        var peak = new SKRect(body.Cx - 20, top + 10, body.Cx + 110, top + 34);
        c.DrawRoundRect(peak, 12, 12, brim);
        c.DrawRoundRect(peak, 12, 12, edge);
        using var button = Ink.Fill(Ink.Hex("#FFD166"));
        c.DrawCircle(body.Cx, top - 38, 9, button);
    }

    /// <summary>The app and notification icon: the first companion with its young leaves on a warm tile.</summary>
    public static void AppIcon(SKCanvas c, int size)
    {
        var r = new SKRect(0, 0, size, size);
        using var tile = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, size), Ink.Hex("#FFE9A8"), Ink.Hex("#F7B98A"));
        c.DrawRoundRect(r, size * 0.22f, size * 0.22f, tile);
        using var glow = Ink.Radial(new SKPoint(size * 0.5f, size * 0.42f), size * 0.5f, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0));
        c.DrawCircle(size * 0.5f, size * 0.42f, size * 0.5f, glow);
        c.Save();
        // The companion takes 95 % of the tile, and the 0.025 offset centres it across. At 512
        // pixels it is 486.4 wide with 12.8 left on either side. Translating before scaling keeps
        // the offsets in pixels.
        float s = size / (float)CharacterPainter.Size * 0.95f;
        c.Translate(size * 0.025f, size * 0.03f);
        c.Scale(s);
        CharacterPainter.Draw(c, SpudkinLooks.All[0], new Pose { Growth = 7, Face = Expression.Happy, ArmLeft = 40, ArmRight = 40 });
        c.Restore();
    }
}
