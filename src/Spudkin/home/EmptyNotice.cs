using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>Shows a friendly line while a list holds nothing, as on a farm where no companion sleeps.</summary>
public sealed class EmptyNotice : Behaviour
{
    public SceneObject content = null!;
    public SceneObject notice = null!;

    protected override void OnFrame()
    {
        bool empty = !content.Children.Any(child => child.ActiveSelf);
        if (notice.ActiveSelf != empty) notice.SetActive(empty);
    }
}
