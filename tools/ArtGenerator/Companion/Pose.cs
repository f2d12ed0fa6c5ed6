namespace Spudkin.ArtGenerator.Companion;

/// <summary>Everything that varies between two pictures of the same companion.</summary>
sealed record Pose
{
    /// <summary>Sprout growth in days, 0 (a fresh sprout) to 20 (the full flower); fractions animate growth.</summary>
    public float Growth { get; init; }

    public Expression Face { get; init; } = Expression.Calm;

    /// <summary>Arm angles in degrees from hanging down (0) through sideways (90) to raised (160).</summary>
    public float ArmLeft { get; init; } = 20;

    public float ArmRight { get; init; } = 20;

    /// <summary>Positive squashes the body flat, negative stretches it tall; the feet stay on the ground.</summary>
    public float Squash { get; init; }

    /// <summary>Height above the ground in pixels (a jump).</summary>
    public float Lift { get; init; }

    /// <summary>Lean in degrees, clockwise positive, about the feet.</summary>
    public float Tilt { get; init; }

    /// <summary>0 faces the viewer, 1 faces left in profile.</summary>
    public float Facing { get; init; }

    /// <summary>Walking cycle position 0..1, or negative when standing still.</summary>
    public float Stride { get; init; } = -1;

    /// <summary>How much the sprout hangs down, 0..1 (sadness).</summary>
    public float Droop { get; init; }

    public float Sparkles { get; init; }

    /// <summary>Seed for the scattering of sparkles, hearts and notes.</summary>
    public int Scatter { get; init; }

    public bool Hearts { get; init; }

    public bool Notes { get; init; }

    public bool Bindle { get; init; }

    public bool HoldsFlower { get; init; }

    /// <summary>Half buried in a soil mound, as in the farm.</summary>
    public bool Buried { get; init; }

    public bool Shadow { get; init; } = true;

    /// <summary>Where the eyes look, -1..1 horizontally and vertically.</summary>
    public float LookX { get; init; }

    public float LookY { get; init; }
}
