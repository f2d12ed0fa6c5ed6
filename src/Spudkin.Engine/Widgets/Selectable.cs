using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// A widget that reacts to the pointer. A non-interactable one still takes the hit, so nothing behind it reacts,
/// but it does nothing itself.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this widget and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerDrag(Vector2 canvasPoint) { }

    /// <summary>Pointer released over the same widget it went down on, without a drag.</summary>
    internal virtual void Click() { }

    /// <summary>Whether dragging from this widget should scroll an enclosing scroll view instead.</summary>
    internal virtual bool PassesDragsToScrollView => true;
}
