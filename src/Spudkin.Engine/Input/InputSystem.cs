using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// Pointer, keyboard and text input. Hosts queue events in canvas coordinates from any point of the frame; the
/// game applies them in order at the start of the next frame, so a press and release that arrive together still
/// make a tap. Hits go to the topmost visible widget under the pointer, in draw order.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Pointer travel, in canvas units, after which a press becomes a drag rather than a tap.</summary>
    public const float DragThreshold = 12f;

    readonly Game game;
    readonly Queue<InputEvent> queue = new();
    readonly object gate = new();

    Selectable? pressed;
    ScrollView? dragging;
    Vector2 pressPoint;
    bool dragged;

    internal InputSystem(Game game) => this.game = game;

    /// <summary>The primary pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down during this frame.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>The back key (Escape on desktops) was pressed during this frame.</summary>
    public bool BackPressed { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public InputField? Focused { get; private set; }

    public void PointerDown(Vector2 canvasPoint) => Enqueue(new InputEvent(InputEventKind.PointerDown, canvasPoint));
    public void PointerMove(Vector2 canvasPoint) => Enqueue(new InputEvent(InputEventKind.PointerMove, canvasPoint));
    public void PointerUp(Vector2 canvasPoint) => Enqueue(new InputEvent(InputEventKind.PointerUp, canvasPoint));

    /// <summary>Mouse wheel notches at a point; positive scrolls the content up (towards its start).</summary>
    public void Wheel(Vector2 canvasPoint, float notches) => Enqueue(new InputEvent(InputEventKind.Wheel, canvasPoint, notches));

    public void TypeText(string text) => Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    /// <summary>The input method's text under composition; empty when the composition ends.</summary>
    public void Compose(string text) => Enqueue(new InputEvent(InputEventKind.Composition, Text: text));

    public void Press(Key key) => Enqueue(new InputEvent(InputEventKind.Key, Key: key));

    public void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        previous?.SetComposition("");
        previous?.Blurred();
        if (field is not null) field.CaretIndex = field.Text.Length;
    }

    /// <summary>The topmost widget under a canvas point that takes hits, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        SceneObject? hit = null;
        var roots = game.Roots;
        for (int i = 0; i < roots.Count; i++)
            HitTest(roots[i], canvasPoint, ref hit);
        return hit;
    }

    /// <summary>The nearest widget, from the hit object up through its parents, that reacts to the pointer.</summary>
    public static Selectable? SelectableAt(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var s = o.Get<Selectable>();
            if (s is not null) return s;
        }
        return null;
    }

    void Enqueue(InputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    internal void BeginFrame()
    {
        PointerWentDown = false;
        BackPressed = false;
        while (true)
        {
            InputEvent e;
            lock (gate)
            {
                if (!queue.TryDequeue(out e)) break;
            }
            Apply(e);
        }
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: OnDown(e.Position); break;
            case InputEventKind.PointerMove: OnMove(e.Position); break;
            case InputEventKind.PointerUp: OnUp(e.Position); break;
            case InputEventKind.Wheel: OnWheel(e.Position, e.Amount); break;
            case InputEventKind.Text: Focused?.Insert(e.Text!); break;
            case InputEventKind.Composition: Focused?.SetComposition(e.Text!); break;
            case InputEventKind.Key: OnKey(e.Key); break;
        }
    }

    void OnDown(Vector2 p)
    {
        PointerHeld = true;
        PointerWentDown = true;
        PointerPosition = p;
        pressPoint = p;
        dragged = false;
        dragging = null;
        pressed = SelectableAt(HitTest(p));
        if (pressed is not InputField) SetFocus(null);
        if (pressed is null) return;
        pressed.IsPressed = true;
        if (pressed.Interactable) pressed.PointerDown(p);
    }

    void OnMove(Vector2 p)
    {
        PointerPosition = p;
        if (!PointerHeld || pressed is null) return;
        if (!dragged && Vector2.Distance(p, pressPoint) > DragThreshold)
        {
            dragged = true;
            if (pressed.PassesDragsToScrollView && pressed is not ScrollView)
            {
                dragging = EnclosingScrollView(pressed.Object);
                dragging?.BeginDrag(p);
            }
        }
        if (dragging is not null) dragging.PointerDrag(p);
        else if (pressed.Interactable && (dragged || pressed is Slider)) pressed.PointerDrag(p);
    }

    void OnUp(Vector2 p)
    {
        OnMove(p);
        PointerHeld = false;
        var released = pressed;
        pressed = null;
        dragging = null;
        if (released is null) return;
        released.IsPressed = false;
        if (!dragged && !released.IsDestroyed && released.Object.ActiveInHierarchy && SelectableAt(HitTest(p)) == released)
            released.Click();
    }

    void OnWheel(Vector2 p, float notches)
    {
        PointerPosition = p;
        for (var o = HitTest(p); o is not null; o = o.Parent)
        {
            if (o.Get<ScrollView>() is { } view)
            {
                view.Wheel(notches);
                return;
            }
        }
    }

    void OnKey(Key key)
    {
        if (key == Key.Back) { BackPressed = true; return; }
        var field = Focused;
        if (field is null || field.IsDestroyed) return;
        switch (key)
        {
            case Key.Backspace: field.Backspace(); break;
            case Key.Delete: field.DeleteForward(); break;
            case Key.Left: field.MoveCaret(-1); break;
            case Key.Right: field.MoveCaret(1); break;
            case Key.Home: field.CaretIndex = 0; break;
            case Key.End: field.CaretIndex = field.Text.Length; break;
            case Key.Enter: field.Enter(); break;
            case Key.Paste: field.Insert(game.Services.Clipboard.GetText()); break;
        }
    }

    static ScrollView? EnclosingScrollView(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Get<ScrollView>() is { } view) return view;
        return null;
    }

    static void HitTest(SceneObject o, Vector2 p, ref SceneObject? hit)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool takesHits = o.Get<Graphic>() is { RaycastTarget: true } || o.Get<Selectable>() is not null;
        if (takesHits && o.Rect.ContainsWorldPoint(p)) hit = o;
        if (o.Get<ScrollView>() is { } view && !view.Viewport.Rect.ContainsWorldPoint(p))
        {
            // Outside the viewport only the scroll view itself can be hit, not its clipped content.
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            HitTest(children[i], p, ref hit);
    }
}
