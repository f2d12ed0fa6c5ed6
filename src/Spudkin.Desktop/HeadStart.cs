using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// What a launch begins before MonoGame sets up SDL, the window and its graphics, which take most of a start: the
/// log opened, the audio device probed and the fonts loaded on workers, and on another the folders opened, the
/// preferences read and the app's reads ahead begun (<see cref="DesktopHostOptions.BeforeWindow"/>). With
/// <see cref="DesktopHostOptions.LaunchOnceWindowIsOpen"/> the folders are opened when the launch first asks.
/// </summary>
sealed class HeadStart
{
    Task<OpenedFolders>? opening;

    public HeadStart(DesktopHostOptions options)
    {
        Options = options;
        PrivateRoot = options.PrivateRoot ?? DesktopPaths.PrivateData();
        Log = new FileLog(Path.Combine(PrivateRoot, "spudkin.log"));
        ReadOnlyData = new DataFolder(DesktopPaths.ReadOnlyData());
        Audio = DesktopAudio.Probe(Log);
        Fonts = Task.Run(() => new Fonts(ReadOnlyData.Root));
        if (!options.LaunchOnceWindowIsOpen) opening = Task.Run(Open);
    }

    public DesktopHostOptions Options { get; }
    public string PrivateRoot { get; }
    public FileLog Log { get; }
    public DataFolder ReadOnlyData { get; }
    public DesktopAudio Audio { get; }
    public Task<Fonts> Fonts { get; }

    /// <summary>The folders and preferences, waited for where they are being opened ahead, else opened now.</summary>
    public OpenedFolders Folders => (opening ??= Task.FromResult(Open())).GetAwaiter().GetResult();

    /// <summary>
    /// The read-only folder and the language, the private folder opened (narrowed to the owner, interrupted writes
    /// cleared) and the preferences read; then the app's reads ahead begin.
    /// </summary>
    OpenedFolders Open()
    {
        var readOnly = ReadOnlyData;
        var language = DesktopPaths.SystemLanguage();
        var folder = DataFolder.OpenPrivate(PrivateRoot, Log);
        var opened = new OpenedFolders(folder, readOnly, new FilePreferences(folder.PathOf("preferences.json"), Log), language);
        try
        {
            Options.BeforeWindow?.Invoke(new EarlyServices(folder, readOnly, opened.Preferences, language, TimeProvider.System));
        }
        catch (Exception e)
        {
            // Only a head start: without it the launch reads for itself.
            Log.Warn($"The reads ahead of the launch did not begin: {e}");
        }
        return opened;
    }
}

sealed record OpenedFolders(DataFolder PrivateData, DataFolder ReadOnlyData, FilePreferences Preferences, string SystemLanguage);
