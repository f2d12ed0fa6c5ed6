using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>The beginning of a run of the app, the same for the desktop and for tests.</summary>
public static class AppRun
{
    /// <summary>Puts every static holder back to its initial values and creates the objects that live for the whole run.</summary>
    public static void Begin(Game game)
    {
        LocalJson.resetJsonDef();
        gameManager.Reset();
        Notices.Reset();
        PanelFlags.Reset();
        game.CreateObject(nameof(OnQuitSaveData)).Add<OnQuitSaveData>();
        game.CreateObject(nameof(SaveFileWriter)).Add<SaveFileWriter>();
    }
}
