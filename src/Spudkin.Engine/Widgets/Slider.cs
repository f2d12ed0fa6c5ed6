/*
 * Keeps one number between 0 and 1 and shows it by moving the anchors of two optional objects.
 * Pointer and key input both go through Value, which clamps, drops unchanged values, has
 * SetValueWithoutNotify store and draw the number, and then calls the listeners. Input is ignored
 * while the widget is not interactable, but code can still set the value.
 */
using System.Numerics;

namespace Spudkin.Engine;

/// <summary>A horizontal slider with a value from 0 to 1, set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable
{
    public Slider() => GreysChildren = true;

    float value;

    /// <summary>The fill object, stretched from the left edge to the value.</summary>
    public SceneObject? Fill { get; set; }

    /// <summary>The handle object, placed at the value.</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>How far one arrow key moves the value.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public Listeners<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            // Compared after clamping, so pushing further at either end notifies nobody; it also
            // leaves the anchors untouched.
            if (v == this.value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// Moves the anchors even when the value is unchanged, so it can place a Fill or Handle
    /// assigned later.
    /// </summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Math.Clamp(v, 0f, 1f);
        if (Fill is not null)
        {
            Fill.Rect.AnchorMin = new Vector2(0, Fill.Rect.AnchorMin.Y);
            Fill.Rect.AnchorMax = new Vector2(value, Fill.Rect.AnchorMax.Y);
        }
        if (Handle is not null)
        {
            Handle.Rect.AnchorMin = new Vector2(value, Handle.Rect.AnchorMin.Y);
            Handle.Rect.AnchorMax = new Vector2(value, Handle.Rect.AnchorMax.Y);
        }
    }

    internal override bool PassesDragsToScrollView => false;

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    /// <summary>
    /// Works in the slider's local space: with a left edge of -100 and a width of 200, a local x of
    /// 50 gives 0.75. Points beyond the ends clamp to 0 or 1.
    /// </summary>
    void SetFromPointer(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        if (!Matrix3x2.Invert(Object.Rect.WorldMatrix, out var inverse)) return;
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = Object.Rect.LocalRect;
        if (r.Width > 0) Value = (local.X - r.X) / r.Width;
    }

    internal override void KeyPressed(Key key, KeyModifiers modifiers)
    {
        if (!Interactable) return;
        switch (key)
        {
            case Key.Left or Key.Down: Value -= KeyStep; break;
            case Key.Right or Key.Up: Value += KeyStep; break;
            case Key.Home: Value = 0; break;
            case Key.End: Value = 1; break;
        }
    }

    /// <summary>
    /// The copy starts with an empty set, so handlers must be added to it separately.
    /// </summary>
    protected override void OnCopied() => OnValueChanged = new Listeners<float>();
}
