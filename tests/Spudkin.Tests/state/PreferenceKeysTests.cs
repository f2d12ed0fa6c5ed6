/*
 * Pins down the table of preference keys and the rules of reading and writing through them. Some
 * tests go through the typed keys, others put values straight into the host's preferences and read
 * them back through the key. Together they separate a stored value from a default that is merely
 * read. The values at the ends of the ranges must be accepted without a warning.
 */
using Spudkin.Engine.Hosting;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class PreferenceKeysTests : IDisposable
{
    /// <summary>
    /// The start scene gets an action that does nothing, so it does not fill in preferences before
    /// a test looks for missing ones.
    /// </summary>
    readonly HeadlessHost host = TestApp.Launch(start: _ => { });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Eleven_fixed_keys_with_their_kinds_and_defaults()
    {
        // The cast to object? gives the arms a common tuple type, as the defaults are ints, floats
        // and texts. The comparison below is ordered, so moving a key within PreferenceKeys.All
        // fails the test as well.
        var table = PreferenceKeys.All.Select(key => key switch
        {
            IntPreference i => (key.Name, "int", (object?)i.Default),
            FloatPreference f => (key.Name, "float", f.Default),
            TextPreference t => (key.Name, "text", t.Default),
            _ => (key.Name, "?", null),
        });

        Assert.Equal(
        [
            ("bgm_toggle", "int", 1), ("bgm_volume", "float", 0.5f), ("effect_toggle", "int", 1), ("effect_volume", "float", 0.5f),
            ("currentTheme", "int", 0), ("event_finance", "int", 0), ("isDataBackedUp", "int", 1), ("isLanguage", "text", null),
            ("messageCheck", "text", "1"), ("noti_hour", "int", null), ("noti_min", "int", null),
        ], table);
    }

    [Fact]
    public void A_missing_key_reads_as_its_default_and_writing_the_default_keeps_a_stored_value()
    {
        Assert.Equal("1", PreferenceKeys.MessageCheck.Get());
        Assert.Equal(0.5f, PreferenceKeys.EffectVolume.Get());
        // This key has no default; an absent one still reads as 0, so callers need Exists to tell
        // it from a stored 0.
        Assert.Equal(0, PreferenceKeys.NotiHour.Get());
        Assert.False(PreferenceKeys.BgmToggle.Exists);

        PreferenceKeys.BgmToggle.WriteDefaultIfMissing();
        // Reads the store itself with -1 as the fallback: getting 1 proves that the default was
        // written, whereas the key's own Get would give 1 either way.
        Assert.Equal(1, host.Preferences.GetInt("bgm_toggle", -1));

        PreferenceKeys.BgmVolume.Set(0.8f);
        PreferenceKeys.BgmVolume.WriteDefaultIfMissing();
        Assert.Equal(0.8f, PreferenceKeys.BgmVolume.Get());
    }

    [Fact]
    public void A_key_without_a_default_refuses_to_write_one()
    {
        Assert.Throws<InvalidOperationException>(PreferenceKeys.NotiHour.WriteDefaultIfMissing);
        Assert.False(PreferenceKeys.NotiHour.Exists);
    }

    /// <summary>
    /// Both ends count as inside the range: hour 24 and theme 4 are kept, while PreferenceFileTests
    /// expects 25 and 5 to be refused. An empty messageCheck is a stored value too, and must not
    /// turn into the default "1".
    /// </summary>
    public static TheoryData<string, object> Ends() => new()
    {
        { "bgm_toggle", 0 }, { "effect_toggle", 1 }, { "bgm_volume", 0f }, { "effect_volume", 1f }, { "currentTheme", 4 },
        { "event_finance", 2 }, { "isDataBackedUp", 0 }, { "noti_hour", 0 }, { "noti_hour", 24 }, { "noti_min", 59 },
        { "isLanguage", "localizedText_kr" }, { "messageCheck", "" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_value_at_an_end_of_its_keys_range_is_kept(string key, object value)
    {
        // Stores through the host under the plain key name, so the check made when the key reads
        // is tested without the key's own Set.
        switch (value)
        {
            case int i: host.Preferences.SetInt(key, i); break;
            case float f: host.Preferences.SetFloat(key, f); break;
            case string t: host.Preferences.SetString(key, t); break;
        }
        var preference = PreferenceKeys.All.Single(k => k.Name == key);

        Assert.True(preference.Exists);
        Assert.Equal(value, ValueOf(preference));
        Assert.DoesNotContain(host.Log.Lines, line => line.StartsWith("warn:"));
    }

    /// <summary>What the key reads as, through its own kind.</summary>
    internal static object ValueOf(PreferenceKey key) => key switch
    {
        IntPreference i => i.Get(),
        FloatPreference f => f.Get(),
        TextPreference t => t.Get(),
        _ => throw new ArgumentException(key.Name),
    };
}
