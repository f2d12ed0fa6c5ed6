using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>
/// Moves a label to the middle of its plate while the label it shares the plate with is empty, as the stage label
/// ("Great job!") does under the missing name of a home without a companion, and back under it otherwise.
/// </summary>
public sealed class CentredWhenAlone : Behaviour
{
    public Label partner = null!;
    public Vector2 alone;
    public Vector2 paired;

    protected override void OnFrame()
    {
        var wanted = partner.Text.Length == 0 ? alone : paired;
        if (Object.Rect.AnchoredPosition != wanted) Object.Rect.AnchoredPosition = wanted;
    }
}
