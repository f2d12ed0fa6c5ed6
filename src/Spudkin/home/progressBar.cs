using System.Globalization;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The stage progress bar: the companion's marker on a slider at the day's share of the cycle.</summary>
public sealed class progressBar : Behaviour
{
    public SceneObject semo = null!;
    public IReadOnlyList<Picture> progress_sprites = [];

    // Handed over by the scene builder: the bar, and the marker on its handle with the day under it.
    public Slider slider = null!;
    public Image marker = null!;
    public Label marker_txt = null!;

    protected override void OnCreate()
    {
        semo = Object;
        progress_sprites = Game.Resources.LoadPictures("progressSpudkin");
        resetProgressBar();
    }

    public void resetProgressBar()
    {
        if (gameManager.currentSpudkin is not { } current) return;
        if (current.type >= 0 && current.type < progress_sprites.Count) marker.Picture = progress_sprites[current.type];
        marker_txt.Text = gameManager.ndays.ToString(CultureInfo.InvariantCulture);
        slider.SetValueWithoutNotify(gameManager.ndays / (float)CycleDays.Length);
    }
}
