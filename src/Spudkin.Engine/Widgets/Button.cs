namespace Spudkin.Engine;

/// <summary>A tappable widget; its click handlers run when a tap starts and ends on it, or when it is pressed from the keyboard.</summary>
public sealed class Button : Selectable
{
    public Listeners OnClick { get; private set; } = new();

    /// <summary>Clicks the button as a tap would: only while it is shown and interactable.</summary>
    public void Press()
    {
        if (!IsDestroyed && Object.ActiveInHierarchy) Click();
    }

    internal override void Click()
    {
        if (Interactable) OnClick.Invoke();
    }

    internal override void KeyPressed(Key key, KeyModifiers modifiers)
    {
        if (key is Key.Enter or Key.Space) Click();
    }

    protected override void OnCopied() => OnClick = new Listeners();
}
