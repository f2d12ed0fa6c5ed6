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
    // What the first press of the current run of quick presses went to, and the panel then in front.
    Selectable? runTarget;
    Panel? runPanel;
    Vector2 pressPoint;
    bool dragged;
    int caretPhase = -1;

    internal InputSystem(Game game) => this.game = game;

    /// <summary>The primary pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down during this frame.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>The back key (Escape on desktops) was pressed during this frame.</summary>
    public bool BackPressed { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The widget with the keyboard focus: the field typed text goes to, or the widget Tab moved to.</summary>
    public Selectable? FocusedWidget { get; private set; }

    /// <summary>The text field with the keyboard focus, if the focus is on one.</summary>
    public InputField? Focused => FocusedWidget as InputField;

    /// <summary>The focus was last moved from the keyboard, so its ring is shown.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The canvas rectangle the focus ring goes around, or null when no ring is shown.</summary>
    public Rect? FocusRing => FocusVisible && FocusedWidget is { } w && IsShown(w) ? w.Object.Rect.WorldBounds : null;

    /// <summary>Events wait to be applied, or the pointer is held (a drag or a slider may move on any frame).</summary>
    internal bool Busy
    {
        get
        {
            lock (gate) return queue.Count > 0 || PointerHeld;
        }
    }

    /// <summary>The caret of a focused editable field blinks twice a second: the next time it turns on or off.</summary>
    internal double NextCaretBlink(double now) => Blinking ? (Math.Floor(now * 2) + 1) / 2 : double.PositiveInfinity;

    /// <summary>Asks for a redraw when the caret turned on or off since the last frame.</summary>
    internal void BlinkCaret(double now)
    {
        int phase = Blinking ? (int)(now * 2) : -1;
        if (phase == caretPhase) return;
        caretPhase = phase;
        game.RequestRedraw();
    }

    bool Blinking => Focused is { ReadOnly: false } editing && IsShown(editing);

    /// <summary>A press of the primary button; <paramref name="clicks"/> counts quick presses in a row (2 for a double click).</summary>
    public void PointerDown(Vector2 canvasPoint, int clicks = 1) =>
        Enqueue(new InputEvent(InputEventKind.PointerDown, canvasPoint, Clicks: clicks));
    public void PointerMove(Vector2 canvasPoint) => Enqueue(new InputEvent(InputEventKind.PointerMove, canvasPoint));
    public void PointerUp(Vector2 canvasPoint) => Enqueue(new InputEvent(InputEventKind.PointerUp, canvasPoint));

    /// <summary>Mouse wheel notches at a point; positive scrolls the content up (towards its start).</summary>
    public void Wheel(Vector2 canvasPoint, float notches) => Enqueue(new InputEvent(InputEventKind.Wheel, canvasPoint, notches));

    public void TypeText(string text) => Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    /// <summary>The input method's text under composition; empty when the composition ends.</summary>
    public void Compose(string text) => Enqueue(new InputEvent(InputEventKind.Composition, Text: text));

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        Enqueue(new InputEvent(InputEventKind.Key, Key: key, Modifiers: modifiers));

    public void SetFocus(InputField? field) => Focus(field);

    /// <summary>Gives a widget the keyboard focus (null: none). A text field gets its caret at the end.</summary>
    public void Focus(Selectable? widget)
    {
        if (FocusedWidget == widget) return;
        var previous = Focused;
        FocusedWidget = widget;
        game.RequestRedraw();
        previous?.SetComposition("");
        previous?.Blurred();
        if (widget is InputField field) field.CaretIndex = field.Text.Length;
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
        // Everything but a bare pointer move may change what is drawn: a pressed look, a caret, a scroll.
        if (e.Kind != InputEventKind.PointerMove || PointerHeld) game.RequestRedraw();
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: OnDown(e.Position, e.Clicks); break;
            case InputEventKind.PointerMove: OnMove(e.Position); break;
            case InputEventKind.PointerUp: OnUp(e.Position); break;
            case InputEventKind.Wheel: OnWheel(e.Position, e.Amount); break;
            case InputEventKind.Text: Focused?.Insert(e.Text!); break;
            case InputEventKind.Composition: Focused?.SetComposition(e.Text!); break;
            case InputEventKind.Key: OnKey(e.Key, e.Modifiers); break;
        }
    }

    void OnDown(Vector2 p, int clicks)
    {
        FocusVisible = false;
        PointerHeld = true;
        PointerWentDown = true;
        PointerPosition = p;
        pressPoint = p;
        dragged = false;
        dragging = null;
        pressed = SelectableAt(HitTest(p));
        if (clicks >= 2 && IsAstray(pressed))
        {
            pressed = null;
            return;
        }
        runTarget = pressed;
        runPanel = FocusOrder.TopmostPanel(game);
        if (pressed is not InputField) SetFocus(null);
        if (pressed is null) return;
        pressed.IsPressed = true;
        if (pressed.Interactable) pressed.PointerDown(p);
        if (clicks >= 2 && pressed is InputField { HasFocus: true } field) field.SelectWordAt(p);
    }

    /// <summary>
    /// A follow-up press of a double click reaches only what the first press reached, and only while the same panel
    /// is in front: when the first click closed or opened a panel, the second must not land on what lies beneath.
    /// </summary>
    bool IsAstray(Selectable? target) => target != runTarget || FocusOrder.TopmostPanel(game) != runPanel;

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

    void OnKey(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Back: OnBack(); return;
            case Key.Tab: MoveFocus(modifiers.HasFlag(KeyModifiers.Shift) ? -1 : 1); return;
        }
        // A widget hidden, or left behind a panel that opened over it, no longer takes keys.
        if (FocusedWidget is { } widget && FocusOrder.Accepts(game, widget)) widget.KeyPressed(key, modifiers);
    }

    /// <summary>The back key closes the topmost shown panel; with none up, or one that cannot be closed, it is the app's to handle.</summary>
    void OnBack()
    {
        if (FocusOrder.TopmostPanel(game) is { Closes: true } panel) panel.Close();
        else BackPressed = true;
    }

    /// <summary>Tab: the next widget in reading order, wrapping around; into a text field with its text selected.</summary>
    void MoveFocus(int direction)
    {
        var order = FocusOrder.Of(game);
        if (order.Count == 0) return;
        int at = FocusedWidget is null ? -1 : order.IndexOf(FocusedWidget);
        int next = at < 0 ? (direction > 0 ? 0 : order.Count - 1) : (at + direction + order.Count) % order.Count;
        Focus(order[next]);
        FocusVisible = true;
        (order[next] as InputField)?.SelectAll();
    }

    static bool IsShown(Selectable widget) => !widget.IsDestroyed && widget.Object.ActiveInHierarchy;

    static ScrollView? EnclosingScrollView(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Get<ScrollView>() is { } view) return view;
        return null;
    }

    static void HitTest(SceneObject o, Vector2 p, ref SceneObject? hit, ScrollView? scroll = null)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool takesHits = o.Get<Graphic>() is { RaycastTarget: true } || o.Get<Selectable>() is not null;
        if (takesHits && o.Rect.ContainsWorldPoint(p)) hit = o;
        if (o.Get<ScrollView>() is { } view)
        {
            // Outside the viewport only the scroll view itself can be hit, not its clipped content.
            if (!view.Viewport.Rect.ContainsWorldPoint(p)) return;
            scroll = view;
        }
        // As in drawing, the content's children outside the viewport are passed over whole.
        var children = scroll is not null && o == scroll.Content ? scroll.ChildrenInView() : o.Children;
        foreach (var child in children) HitTest(child, p, ref hit, scroll);
    }
}
