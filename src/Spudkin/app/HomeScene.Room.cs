using Spudkin.Engine;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    // The scene is laid out in the first theme; the theme controller swaps these pictures for the stored theme.
    const string ThemePictures = "backgroundTheme/0room";
    const string DateNotePictures = "dateNotes/0room";

    /// <summary>The picture at a position of a theme folder (folders are read in file-name order).</summary>
    static Picture? FolderPicture(Game game, string folder, int index)
    {
        var pictures = game.Resources.LoadPictures(folder);
        return index < pictures.Count ? pictures[index] : null;
    }

    static Image FolderImage(SceneObject o, string folder, int index, bool hits = false)
    {
        var image = Picture(o, null, hits);
        image.Picture = FolderPicture(o.Game, folder, index);
        return image;
    }

    /// <summary>The room behind everything: the background, the holder of a theme's extra object, the garland.</summary>
    static (Image Background, SceneObject Decoration, Image Garland) BuildRoom(SceneObject root)
    {
        var background = FolderImage(Layer(root, "background_iconImg"), ThemePictures, 0);
        var decoration = At(root, "background_option", 590, 330, 280, 440);
        var garland = Box(root, "string_iconImg", 0, 0, 720, 220);
        garland.Rect.Place(TopMiddle, new(0, 0), new(720, 220), TopMiddle);
        return (background, decoration, Picture(garland, "backgroundTheme/strings/0room", hits: false));
    }
}
