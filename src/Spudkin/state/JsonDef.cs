using System.Diagnostics.CodeAnalysis;

namespace Spudkin.state;

/// <summary>
/// The live user state, read and written directly by both scenes. Its members mirror <see cref="JsonBuffer"/>;
/// the lists and records here are the one live copy.
/// </summary>
public static class JsonDef
{
    /// <summary>The value of <see cref="current"/> while there is no current companion.</summary>
    public const string NoCompanion = "none";

    public static List<string> allSpudkinNames;
    public static List<SpudkinInfoJson> allSpudkinInfo;
    public static string current;
    public static int currentState;
    public static List<string> inAlbum;
    public static List<string> inFarm;
    public static bool tutorial;

    static JsonDef() => Reset();

    /// <summary>Fresh initial values: no companion at all, tutorial not done.</summary>
    [MemberNotNull(nameof(allSpudkinNames), nameof(allSpudkinInfo), nameof(current), nameof(inAlbum), nameof(inFarm))]
    internal static void Reset()
    {
        allSpudkinNames = [];
        allSpudkinInfo = [];
        current = NoCompanion;
        currentState = 1;
        inAlbum = [];
        inFarm = [];
        tutorial = false;
    }
}
