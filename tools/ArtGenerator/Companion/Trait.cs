namespace Spudkin.ArtGenerator.Companion;

/// <summary>The feature that makes a companion type recognisable at a glance, besides colour and outline.</summary>
enum Trait
{
    SternBrows,
    Cowlick,
    QuietLids,
    PigSnout,
    Lashes,
    Freckles,
    RosyShine,
}
