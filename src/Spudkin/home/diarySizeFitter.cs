using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>A text block that grows to the height of the text it wraps.</summary>
public sealed class diarySizeFitter : Behaviour
{
    protected override void OnSceneStart() => Fit();

    /// <summary>
    /// Takes the height of the wrapped label's text in the block's width. The inner label fills the block, so
    /// its own rectangle cannot tell the height; its preferred height can.
    /// </summary>
    public void Fit()
    {
        var inner = Object.Children.Count > 0 ? Object.Children[0].Get<Label>() : null;
        if (inner is null) return;
        Object.Rect.SizeDelta = new Vector2(Object.Rect.SizeDelta.X, inner.PreferredHeight);
    }
}
