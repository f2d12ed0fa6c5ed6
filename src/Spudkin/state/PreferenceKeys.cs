namespace Spudkin.state;

/// <summary>
/// Every key the app keeps in the preference store, with its kind, its allowed values and its default. No key is
/// composed at run time; readers and writers go through these, so a stored value outside its key's values reads
/// as the default (or as absent) wherever it is read.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>1 = background music on, 0 = off. Written with 1 by the sound settings when missing.</summary>
    public static readonly IntPreference BgmToggle = new("bgm_toggle", 1, 0, 1);

    /// <summary>Music volume 0..1. Written with 0.5 by the sound settings when missing.</summary>
    public static readonly FloatPreference BgmVolume = new("bgm_volume", 0.5f, 0f, 1f);

    /// <summary>1 = sound effects on, 0 = muted. Written with 1 by the sound settings when missing.</summary>
    public static readonly IntPreference EffectToggle = new("effect_toggle", 1, 0, 1);

    /// <summary>Effect volume 0..1. Written with 0.5 by the sound settings when missing.</summary>
    public static readonly FloatPreference EffectVolume = new("effect_volume", 0.5f, 0f, 1f);

    /// <summary>The number of background themes.</summary>
    public const int ThemeCount = 5;

    /// <summary>The two values of <see cref="IsLanguage"/>: the names of the text files.</summary>
    public const string KoreanTexts = "localizedText_kr", EnglishTexts = "localizedText_en";

    /// <summary>Index of the applied background theme. Written with 0 when the home scene starts; deleted with the local data.</summary>
    public static readonly IntPreference CurrentTheme = new("currentTheme", 0, 0, ThemeCount - 1);

    /// <summary>0 = event code not yet accepted, 1 = accepted, 2 = panel dismissed.</summary>
    public static readonly IntPreference EventFinance = new("event_finance", 0, 0, 2);

    /// <summary>1 = the cloud copy has not been restored into the local file on this device yet, 0 = it has.</summary>
    public static readonly IntPreference IsDataBackedUp = new("isDataBackedUp", 1, 0, 1);

    /// <summary>
    /// The localized-text file in use; written by the text store from the system language when missing or when
    /// it names no file of the app.
    /// </summary>
    public static readonly TextPreference IsLanguage = new("isLanguage", values: [KoreanTexts, EnglishTexts]);

    /// <summary>The date of the last message of the day the user closed; never written by default, missing reads as "1".</summary>
    public static readonly TextPreference MessageCheck = new("messageCheck", "1");

    /// <summary>Reminder hour 0..24 as entered; absent while the daily reminder is off.</summary>
    public static readonly IntPreference NotiHour = new("noti_hour", null, 0, 24);

    /// <summary>Reminder minute 0..59; written and deleted together with <see cref="NotiHour"/>.</summary>
    public static readonly IntPreference NotiMin = new("noti_min", null, 0, 59);

    public static IReadOnlyList<PreferenceKey> All { get; } =
        [BgmToggle, BgmVolume, EffectToggle, EffectVolume, CurrentTheme, EventFinance, IsDataBackedUp, IsLanguage, MessageCheck, NotiHour, NotiMin];
}
