namespace Spudkin.Engine;

/// <summary>
/// Pictures a hidden object will draw once shown that its tree does not hold yet (copies it makes when first
/// shown), each with an image of a template whose size it takes. <see cref="PictureLoader"/> warms them with the
/// pictures the object's tree holds.
/// </summary>
public sealed class ShownLater : Component
{
    public Func<IEnumerable<(Picture Picture, Image SizedLike)>> Pictures { get; set; } = () => [];
}
