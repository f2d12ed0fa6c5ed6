namespace Spudkin.Engine;

/// <summary>
/// Which widgets Tab visits: the shown, interactable widgets of the topmost shown <see cref="Panel"/> (or of the
/// whole scene while no panel is up), in reading order: rows from top to bottom, each row from left to right.
/// </summary>
static class FocusOrder
{
    /// <summary>The last shown panel in draw order, which is the one in front; null while none is up.</summary>
    public static Panel? TopmostPanel(Game game)
    {
        Panel? top = null;
        foreach (var root in game.Roots) Walk(root, o => top = o.Get<Panel>() ?? top);
        return top;
    }

    /// <summary>Whether Tab could reach the widget now: the same rule as <see cref="Of"/>, without sorting the scene.</summary>
    public static bool Accepts(Game game, Selectable widget)
    {
        if (widget is not { Interactable: true, TakesKeyboardFocus: true } || widget.IsDestroyed || !widget.Object.ActiveInHierarchy) return false;
        if (TopmostPanel(game) is not { } panel) return true;
        for (var o = widget.Object; o is not null; o = o.Parent)
            if (o == panel.Object) return true;
        return false;
    }

    public static List<Selectable> Of(Game game)
    {
        var found = new List<Selectable>();
        void Collect(SceneObject o)
        {
            if (o.Get<Selectable>() is { Interactable: true, TakesKeyboardFocus: true } s) found.Add(s);
        }
        if (TopmostPanel(game) is { } panel) Walk(panel.Object, Collect);
        else foreach (var root in game.Roots) Walk(root, Collect);
        return ReadingOrder(found);
    }

    /// <summary>
    /// Sorts by the centres' height, then groups widgets whose centre lies within the vertical extent of a row's
    /// first widget into that row, so that a tall and a short button side by side read left to right.
    /// </summary>
    static List<Selectable> ReadingOrder(List<Selectable> widgets)
    {
        var placed = widgets.Select(w => (Widget: w, Bounds: w.Object.Rect.WorldBounds))
            .OrderByDescending(p => p.Bounds.Center.Y).ToList();
        var ordered = new List<Selectable>(placed.Count);
        for (int i = 0; i < placed.Count;)
        {
            var first = placed[i].Bounds;
            int end = i + 1;
            while (end < placed.Count && placed[end].Bounds.Center.Y >= first.Y) end++;
            ordered.AddRange(placed.Skip(i).Take(end - i).OrderBy(p => p.Bounds.X).Select(p => p.Widget));
            i = end;
        }
        return ordered;
    }

    static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        visit(o);
        foreach (var child in o.Children) Walk(child, visit);
    }
}
