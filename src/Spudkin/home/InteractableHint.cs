using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>Shows a hint while a button can be used, such as "tap to write today's entry" on the lower bubble.</summary>
public sealed class InteractableHint : Behaviour
{
    public Button button = null!;
    public SceneObject hint = null!;

    protected override void OnFrame()
    {
        if (hint.ActiveSelf != button.Interactable) hint.SetActive(button.Interactable);
    }
}
