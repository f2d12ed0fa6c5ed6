namespace Spudkin.Engine;

/// <summary>
/// Marks a panel or popup that is shown in front of the screen. While the topmost shown panel is up, Tab moves
/// the keyboard focus only among its widgets, and the back key (Escape) closes it the way it declares, instead
/// of doing the back key's own job. In front of a panel that declares no way to close, the back key does its job.
/// </summary>
public sealed class Panel : Component
{
    Action? close;

    /// <summary>The back key runs <paramref name="action"/> while this is the topmost shown panel.</summary>
    public Panel ClosesWith(Action action)
    {
        close = action;
        return this;
    }

    /// <summary>The back key presses <paramref name="closeButton"/>, exactly as a tap on it does.</summary>
    public Panel ClosesWith(Button closeButton) => ClosesWith(closeButton.Press);

    internal bool Closes => close is not null;

    internal void Close() => close?.Invoke();

    protected override void OnCopied() => close = null;
}
