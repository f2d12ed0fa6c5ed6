namespace Spudkin.state;

/// <summary>
/// The compact JSON each companion of a list was last written as, by position, with the member values it was
/// written from: a companion whose members are still the very same objects (texts by reference, numbers by value,
/// the diary entry by entry) is written as these bytes again instead of being serialized. Equal texts in other
/// string instances count as a change, which only costs a serialization. The bytes take about the size of the save
/// file, and the texts last written stay alive until they are written no more. Not thread-safe: the caller locks.
/// </summary>
sealed class WrittenCompanions
{
    readonly List<Written?> written = [];

    /// <summary>Whether the companion at <paramref name="index"/> is unchanged since it was written as <paramref name="json"/>.</summary>
    public bool TryGet(int index, SpudkinInfoJson? companion, out ReadOnlyMemory<byte> json)
    {
        bool same = companion is not null && index < written.Count && written[index] is { } last && last.IsFrom(companion);
        json = same ? written[index]!.Json : default;
        return same;
    }

    /// <summary>Remembers <paramref name="json"/> as what the companion at <paramref name="index"/> was written as.</summary>
    public void Remember(int index, SpudkinInfoJson? companion, ReadOnlyMemory<byte> json)
    {
        while (written.Count <= index) written.Add(null);
        written[index] = companion is null ? null : new Written(companion, json);
    }

    /// <summary>Forgets the positions from <paramref name="count"/> on: the list is no longer that long.</summary>
    public void KeepFirst(int count)
    {
        if (count < written.Count) written.RemoveRange(count, written.Count - count);
    }

    public void Clear() => written.Clear();

    /// <summary>One companion's bytes and the member values they were serialized from.</summary>
    sealed class Written(SpudkinInfoJson from, ReadOnlyMemory<byte> json)
    {
        readonly string name = from.name, goal = from.goal, diaryWrote = from.diaryWrote, zResolDiary = from.zResolDiary;
        readonly int type = from.type, failDays = from.failDays;
        // An absent diary is written as an empty one.
        readonly string[] diary = [.. from.diary ?? []];

        public ReadOnlyMemory<byte> Json { get; } = json;

        public bool IsFrom(SpudkinInfoJson c) =>
            ReferenceEquals(c.name, name) && ReferenceEquals(c.goal, goal) && ReferenceEquals(c.diaryWrote, diaryWrote)
            && ReferenceEquals(c.zResolDiary, zResolDiary) && c.type == type && c.failDays == failDays && SameEntries(c.diary);

        bool SameEntries(List<string>? entries)
        {
            if ((entries?.Count ?? 0) != diary.Length) return false;
            for (int i = 0; i < diary.Length; i++)
                if (!ReferenceEquals(entries![i], diary[i])) return false;
            return true;
        }
    }
}
