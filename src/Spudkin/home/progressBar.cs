using Spudkin.app;
using System.Globalization;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The stage progress bar: the companion's marker on a slider at the day's share of the cycle.</summary>
public sealed class progressBar : Behaviour
{
    public const string MarkerName = "marker";
    public const string MarkerTextName = "marker_txt";

    public SceneObject semo = null!;
    public Slider slider = null!;
    public IReadOnlyList<Picture> progress_sprites = [];

    protected override void OnCreate()
    {
        semo = Object;
        slider = SceneLookup.Named<Slider>(semo, "slider");
        progress_sprites = Game.Resources.LoadPictures("progressSpudkin");
        resetProgressBar();
    }

    public void resetProgressBar()
    {
        if (gameManager.currentSpudkin is not { } current) return;
        var marker = SceneLookup.Named(semo, MarkerName);
        if (current.type >= 0 && current.type < progress_sprites.Count) marker.Require<Image>().Picture = progress_sprites[current.type];
        SceneLookup.Named<Label>(marker, MarkerTextName).Text = gameManager.ndays.ToString(CultureInfo.InvariantCulture);
        slider.SetValueWithoutNotify(gameManager.ndays / (float)CycleDays.Length);
    }
}
