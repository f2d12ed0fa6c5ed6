/*
 * Supplies the poses for the still pictures, as plain data that CharacterPainter later draws. Day
 * reads a table and bends the face to the look's character; Farewell builds a sequence whose
 * length depends on the type; the others return one fixed pose for all looks.
 */
namespace Spudkin.ArtGenerator.Companion;

/// <summary>The still pictures: the 21 days, the farewell, the farm, the album, the choice and the progress marker.</summary>
static class DayPoses
{
    /// <summary>
    /// One row per day, counted from 0, with arm values for left and right and then the tilt.
    /// CompanionArt asks for days 0 to 20, so the table needs all 21 rows; an index beyond them
    /// throws.
    /// </summary>
    static readonly (Expression Face, float Left, float Right, float Tilt)[] Days =
    [
        (Expression.Smile, 20, 150, 0), (Expression.Calm, 20, 20, 0), (Expression.Determined, 60, 60, 0),
        (Expression.Grin, 140, 140, 0), (Expression.Smile, 20, 20, -3), (Expression.Wink, 20, 120, 3),
        (Expression.Happy, 150, 150, 0), (Expression.Calm, 35, 35, 0), (Expression.Determined, 20, 70, -2),
        (Expression.Surprised, 100, 100, 0), (Expression.Grin, 20, 150, 3), (Expression.Smile, 40, 40, -3),
        (Expression.Surprised, 120, 120, 0), (Expression.Happy, 20, 20, 4), (Expression.Wink, 140, 20, -3),
        (Expression.Grin, 150, 150, 0), (Expression.Calm, 20, 20, 0), (Expression.Smile, 60, 100, 3),
        (Expression.Happy, 160, 160, 0), (Expression.Proud, 30, 30, 0), (Expression.Proud, 150, 150, 0),
    ];

    public static Pose Day(SpudkinLook look, int dayIndex)
    {
        var (face, left, right, tilt) = Days[dayIndex];
        // Growth equals the day index, so it runs from 0 to 20, and the other poses use the same
        // scale. Scatter changes daily too, though only indexes 18 and 20 have sparkles.
        return new Pose
        {
            Growth = dayIndex,
            Face = InCharacter(look, face),
            ArmLeft = left,
            ArmRight = right,
            Tilt = tilt,
            Sparkles = dayIndex is 18 or 20 ? 0.5f : 0,
            Scatter = dayIndex,
        };
    }

    /// <summary>The quiet one keeps its mouth small; the stern one never winks.</summary>
    static Expression InCharacter(SpudkinLook look, Expression face) => (look.Trait, face) switch
    {
        (Trait.QuietLids, Expression.Grin) => Expression.Smile,
        (Trait.QuietLids, Expression.Wink) => Expression.Calm,
        (Trait.SternBrows, Expression.Wink) => Expression.Determined,
        _ => face,
    };

    /// <summary>A goodbye told in pictures: a long look, tears, a flower given, a hug, a wave with a bundle, the photo.</summary>
    public static IReadOnlyList<Pose> Farewell(SpudkinLook look)
    {
        // Each step is a copy made by "with", so full itself stays unchanged and a step that sets
        // no Growth keeps 20.
        var full = new Pose { Growth = 20 };
        var steps = new List<Pose>
        {
            full with { Face = Expression.Calm, ArmLeft = 15, ArmRight = 15, LookY = 0.2f },
            full with { Face = Expression.TearySmile, ArmLeft = 25, ArmRight = 25, Tilt = -3 },
            full with { Face = Expression.Smile, ArmLeft = 20, ArmRight = 75, HoldsFlower = true, Growth = 18.6f },
        };
        // Only types with a count of 6 get the hug; any other count yields five steps. The length
        // matters to CompanionArt, which numbers these pictures straight after the days.
        if (StageTables.FarewellCount[look.Type] == 6)
            steps.Add(full with { Face = Expression.Happy, ArmLeft = 115, ArmRight = 115, Hearts = true, Scatter = 2, Growth = 18.6f });
        steps.Add(full with { Face = Expression.TearySmile, ArmLeft = 155, ArmRight = 60, Bindle = true, Growth = 18.6f, Tilt = 4 });
        steps.Add(full with { Face = Expression.Proud, ArmLeft = 150, ArmRight = 30, Sparkles = 0.7f, Hearts = true, Scatter = 9 });
        return steps;
    }

    /// <summary>
    /// Buried makes CharacterPainter leave out arms, feet and shadow and add the soil mound, so no
    /// arm values are set. Growth must not be negative here, or the sprout would vanish as well.
    /// </summary>
    public static Pose Speechless() => new()
    {
        Growth = 1.2f,
        Face = Expression.Asleep,
        Droop = 0.55f,
        Buried = true,
        Shadow = false,
    };

    /// <summary>
    /// Takes no look, so InCharacter isn't applied and even a QuietLids companion grins here.
    /// </summary>
    public static Pose Album() => new()
    {
        Growth = 20,
        Face = Expression.Grin,
        ArmLeft = 150,
        ArmRight = 150,
        Sparkles = 0.6f,
        Scatter = 4,
    };

    /// <summary>
    /// Has the growth and arms of day 0, but with a grin and sparkles.
    /// </summary>
    public static Pose Chosen() => new()
    {
        Growth = 0,
        Face = Expression.Grin,
        ArmLeft = 20,
        ArmRight = 150,
        Sparkles = 0.35f,
        Scatter = 1,
    };

    public static Pose Marker() => new() { Growth = 2, Face = Expression.Smile, ArmLeft = 30, ArmRight = 30 };
}
