/*
 * Names the faces that poses choose and FacePainter draws.
 */
namespace Spudkin.ArtGenerator.Companion;

enum Expression
{
    Calm,
    Smile,
    Grin,
    Happy,
    Wink,
    Determined,
    Surprised,
    Squint,
    Sad,
    Sob,
    TearySmile,
    Asleep,
    Proud,
}
