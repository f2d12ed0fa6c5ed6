using Spudkin.presentation;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>The frame sequences: stage changes, the walk-out to the farm and the credits dance.</summary>
static class MotionPoses
{
    /// <summary>
    /// The stage change k as n frames: a crouch, a jump during which the sprout grows into its next stage with a
    /// burst of sparkles, a landing, and a settle that ends close to the first still picture of the new stage.
    /// </summary>
    public static IReadOnlyList<Pose> StageChange(SpudkinLook look, int stage, int frames)
    {
        float from = 3 * stage + 2, to = 3 * stage + 3;
        var settle = DayPoses.Day(look, (int)to);
        // tall companions with a grown sprout jump lower, so that the flower stays inside the picture
        float headroom = look.CentreY - 1.1f * look.B + 10 - SproutPainter.Reach(to) - 16;
        float jumpHeight = Math.Clamp(headroom, 16, 64);
        var result = new List<Pose>(frames);
        for (int i = 0; i < frames; i++)
        {
            float u = frames == 1 ? 1 : (float)i / (frames - 1);
            float growth = from + (to - from) * Smooth((u - 0.25f) / 0.45f);
            Pose pose;
            if (u < 0.2f)
                pose = new Pose { Growth = growth, Face = Expression.Squint, Squash = 0.16f * (0.4f + 3 * u), ArmLeft = 10, ArmRight = 10 };
            else if (u < 0.75f)
            {
                float jump = (u - 0.2f) / 0.55f;
                pose = new Pose
                {
                    Growth = growth,
                    Face = jump < 0.5f ? Expression.Grin : Expression.Surprised,
                    Lift = jumpHeight * MathF.Sin(MathF.PI * jump),
                    Squash = -0.1f * MathF.Cos(MathF.PI * jump),
                    ArmLeft = 155,
                    ArmRight = 155,
                    Tilt = 7 * MathF.Sin(2 * MathF.PI * jump),
                    Sparkles = 0.3f + 0.7f * MathF.Sin(MathF.PI * jump),
                    Scatter = i,
                };
            }
            else if (u < 0.95f)
                pose = new Pose { Growth = to, Face = Expression.Happy, Squash = 0.12f * (0.95f - u) / 0.2f, ArmLeft = 100, ArmRight = 100, Sparkles = 0.6f, Scatter = i };
            else
                pose = settle with { Sparkles = MathF.Max(settle.Sparkles, 0.3f), Scatter = i };
            result.Add(pose);
        }
        return result;
    }

    /// <summary>Standing in tears, turning away to the left, then a walking cycle to the left.</summary>
    public static IReadOnlyList<Pose> WalkOut(int type)
    {
        var (stand, end) = (CompanionFrames.WalkOutCuts[type][0], CompanionFrames.WalkOutCuts[type][1]);
        var sad = new Pose { Growth = 4, Droop = 0.75f, ArmLeft = 10, ArmRight = 10 };
        var result = new List<Pose>(end);
        int turns = Math.Min(3, stand - 1);
        int front = stand - turns;
        Expression[] frontFaces = [Expression.Sob, Expression.Sob, Expression.Sad, Expression.Sad, Expression.Sad];
        for (int i = 0; i < front; i++)
            result.Add(sad with
            {
                Face = frontFaces[Math.Min(i, frontFaces.Length - 1)],
                ArmLeft = i % 2 == 1 ? 130 : 10,
                LookY = i >= 2 ? 0.6f : 0,
                Tilt = i % 2 == 1 ? -2 : 0,
                Scatter = i,
            });
        for (int t = 1; t <= turns; t++)
            result.Add(sad with { Face = Expression.Sad, Facing = (float)t / turns * 0.95f, LookX = -0.6f, Droop = 0.8f });
        int steps = end - stand;
        for (int j = 0; j < steps; j++)
        {
            float s = (float)j / steps;
            float swing = MathF.Sin(s * 2 * MathF.PI);
            result.Add(sad with
            {
                Face = Expression.Sad,
                Facing = 1,
                Stride = s,
                Lift = MathF.Abs(swing) * 9,
                Tilt = -5 - 2 * MathF.Abs(swing),
                Droop = 0.85f,
                ArmLeft = 25 + 35 * swing,
                ArmRight = 25 - 35 * swing,
                LookX = -0.8f,
            });
        }
        return result;
    }

    public static IReadOnlyList<Pose> CreditsDance()
    {
        var dancer = new Pose { Growth = 20, Notes = true };
        return
        [
            dancer with { Face = Expression.Happy, Tilt = -11, ArmLeft = 155, ArmRight = 45, Scatter = 0 },
            dancer with { Face = Expression.Grin, Squash = 0.1f, ArmLeft = 95, ArmRight = 95, Scatter = 1 },
            dancer with { Face = Expression.Happy, Tilt = 11, ArmLeft = 45, ArmRight = 155, Lift = 14, Scatter = 2 },
        ];
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
