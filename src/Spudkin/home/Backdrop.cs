using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>Shows a shade behind a see-through panel whenever the panel is shown, and hides it with the panel.</summary>
public sealed class Backdrop : Behaviour
{
    public SceneObject shade = null!;

    protected override void OnShown() => shade.SetActive(true);

    protected override void OnHidden() => shade.SetActive(false);
}
