namespace Spudkin.state;

/// <summary>
/// The one check of a saved user state, read from the save file or rebuilt from the cloud copy: every value the
/// home relies on is in range. Two things the data allows pass: a key listed twice (two companions adopted on one
/// day, a key both in the album and the farm) and a date after today (the clock moved back, a time-zone
/// crossing); the day computation copes with those.
/// </summary>
public static class SavedStateCheck
{
    /// <summary>dae, doo, egg, pig, purple, russet, sumi.</summary>
    public const int CompanionTypes = 7;

    /// <summary>Why the state cannot be used, or null when it can.</summary>
    public static string? ProblemOf(JsonBuffer state)
    {
        var names = state.allSpudkinNames;
        if (names.Count != state.allSpudkinInfo.Count)
            return $"{names.Count} companion keys but {state.allSpudkinInfo.Count} companions";
        var known = names.ToHashSet(StringComparer.Ordinal);
        return KeysProblem("allSpudkinNames", names)
            ?? CurrentProblem(state)
            ?? ListedKeysProblem("inAlbum", state.inAlbum, known)
            ?? ListedKeysProblem("inFarm", state.inFarm, known)
            ?? state.allSpudkinInfo.Select(CompanionProblem).FirstOrDefault(problem => problem is not null);
    }

    static string? CurrentProblem(JsonBuffer state)
    {
        if (state.current != JsonDef.NoCompanion && !state.allSpudkinNames.Contains(state.current))
            return $"the current companion \"{state.current}\" is not among the companions";
        // 1: the last companion went to the farm (also before the first one), 2: it went to the album.
        return state.currentState is 1 or 2 ? null : $"the current state is {state.currentState}";
    }

    static string? KeysProblem(string list, List<string> keys)
    {
        foreach (var key in keys)
            if (!CompanionDate.IsDate(key)) return key is null ? $"{list} holds null" : $"{list} holds \"{key}\", which is no date";
        return null;
    }

    /// <summary>The home looks every album and farm key up among the companions.</summary>
    static string? ListedKeysProblem(string list, List<string> keys, HashSet<string> known)
    {
        foreach (var key in keys)
            if (key is null || !known.Contains(key)) return $"{list} holds \"{key}\", which is no companion's key";
        return null;
    }

    static string? CompanionProblem(SpudkinInfoJson? companion, int index)
    {
        if (companion is null) return $"companion {index} is null";
        if (companion.type is < 0 or >= CompanionTypes) return $"companion {index} has the type {companion.type}";
        if (companion.failDays < 0) return $"companion {index} has {companion.failDays} forgiven days";
        if (!CompanionDate.IsDate(companion.diaryWrote)) return $"companion {index} has the last entry date \"{companion.diaryWrote}\"";
        return companion.diary.Contains(null!) ? $"companion {index} has a null diary entry" : null;
    }
}
