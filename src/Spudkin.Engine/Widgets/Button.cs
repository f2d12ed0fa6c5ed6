namespace Spudkin.Engine;

/// <summary>A tappable widget; its click handlers run when a tap starts and ends on it.</summary>
public sealed class Button : Selectable
{
    public Listeners OnClick { get; private set; } = new();

    internal override void Click()
    {
        if (Interactable) OnClick.Invoke();
    }

    protected override void OnCopied() => OnClick = new Listeners();
}
