/*
 * Runs a real window with one stretched picture, and once that picture has a texture copies its
 * pixels from the graphics device. In the same callback it loads the same PNG through MonoGame
 * with premultiplied alpha as the reference, then quits, which lets Run return and the assertions
 * compare the two arrays.
 */
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Spudkin.Desktop.Tests;

/// <summary>Pictures decoded on a worker reach the window as MonoGame's own loader would make them, in time for the first frame.</summary>
public sealed class PictureTextureTests
{
    [Fact]
    public void A_picture_is_on_the_first_frame_with_the_premultiplied_pixels_of_the_file()
    {
        // Throws instead of skipping, so a Linux run without a display can't pass unnoticed.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
        const string Name = "start_selected/3";
        XnaColor[]? drawn = null, reference = null;
        long firstFrame = 0;
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-window-").FullName;
        try
        {
            using var host = new DesktopHost(game =>
            {
                game.Scenes.Register("picture", g =>
                {
                    var o = g.CreateObject("picture");
                    o.Rect.Stretch();
                    o.Add<Image>().Picture = g.Resources.LoadPicture(Name);
                });
                game.LoadScene("picture");
            }, new DesktopHostOptions
            {
                PrivateRoot = privateRoot,
                AfterDraw = (h, frame) =>
                {
                    // Frames before the texture exists are passed over, and a non-zero firstFrame
                    // stops a second capture.
                    if (firstFrame > 0 || h.Engine.Find("picture")?.Get<Image>()?.Picture?.Texture is not Texture2D texture) return;
                    drawn = new XnaColor[texture.Width * texture.Height];
                    texture.GetData(drawn);
                    using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "data", Name + ".png"));
                    // Must happen inside the callback, while the host's graphics device still
                    // exists.
                    using var loaded = Texture2D.FromStream(h.GraphicsDevice, file, DefaultColorProcessors.PremultiplyAlpha);
                    reference = new XnaColor[loaded.Width * loaded.Height];
                    loaded.GetData(reference);
                    firstFrame = frame;
                    h.Quit();
                },
            });
            host.Run();
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }

        // Frame numbers start at 1, so a texture arriving a frame late would give 2 and fail.
        Assert.Equal(1, firstFrame);
        Assert.Equal(reference, drawn);
    }
}
