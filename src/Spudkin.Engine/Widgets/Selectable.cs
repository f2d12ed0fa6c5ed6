using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// A widget that reacts to the pointer and, when it has the keyboard focus, to keys. A non-interactable one still
/// takes the hit, so nothing behind it reacts, but it does nothing itself and Tab passes it by.
/// </summary>
public abstract class Selectable : Component
{
    bool interactable = true;
    bool isPressed;

    public bool Interactable { get => interactable; set => Change(ref interactable, value); }

    /// <summary>
    /// A switched-off widget greys the pictures under it too, as sliders and toggles do by default with their
    /// track, fill, handle or mark. A button does not: the picture it holds (a speech bubble) keeps its look while
    /// it cannot be tapped; nor does a slider that only shows a value (a progress bar).
    /// </summary>
    public bool GreysChildren { get; set; }

    /// <summary>Whether the object is drawn as switched off: by its own widget, or by an enclosing one that greys its children.</summary>
    public static bool DrawnDisabled(SceneObject o)
    {
        if (o.Get<Selectable>() is { Interactable: false }) return true;
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Get<Selectable>() is { Interactable: false, GreysChildren: true }) return true;
        return false;
    }

    /// <summary>The pointer went down on this widget and has not been released.</summary>
    public bool IsPressed { get => isPressed; internal set => Change(ref isPressed, value); }

    /// <summary>This widget has the keyboard focus.</summary>
    public bool HasFocus => !IsDestroyed && Game.Input.FocusedWidget == this;

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerDrag(Vector2 canvasPoint) { }

    /// <summary>Pointer released over the same widget it went down on, without a drag.</summary>
    internal virtual void Click() { }

    /// <summary>Whether dragging from this widget should scroll an enclosing scroll view instead.</summary>
    internal virtual bool PassesDragsToScrollView => true;

    /// <summary>Whether Tab stops at this widget.</summary>
    internal virtual bool TakesKeyboardFocus => true;

    /// <summary>A key other than Tab and the back key, while this widget has the keyboard focus.</summary>
    internal virtual void KeyPressed(Key key, KeyModifiers modifiers) { }
}
