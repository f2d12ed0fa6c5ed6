using SkiaSharp;
using Spudkin.presentation;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>
/// How one companion type looks: body colours, silhouette and its recognisable trait.
/// The silhouette is an ellipse of half-width <see cref="A"/> and half-height <see cref="B"/>, widened at the
/// bottom by <see cref="Pear"/> and roughened by <see cref="Lumps"/> (amplitude, frequency, phase).
/// </summary>
sealed record SpudkinLook(
    int Type,
    SKColor Skin,
    SKColor Shade,
    SKColor Flower,
    float A,
    float B,
    float Pear,
    float Dent,
    (float Amp, int Freq, float Phase)[] Lumps,
    Trait Trait)
{
    /// <summary>The y of the ground line on the 512 x 512 companion canvas; every picture stands on it.</summary>
    public const float Ground = 478f;

    public const float CentreX = 256f;

    /// <summary>The type's folder inside each picture folder of the companion.</summary>
    public string Folder => CompanionFrames.TypeFolders[Type];

    /// <summary>Body centre y when standing, feet included.</summary>
    public float CentreY => Ground - 16f - B;
}
