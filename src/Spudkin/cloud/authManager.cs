using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>
/// The account controller: here the onboarding's choices for a new companion, kept across the start scene's panels,
/// and the faces of the adoption and the local load, which the state does.
/// </summary>
public sealed partial class authManager : Behaviour
{
    public static authManager Instance => SingleInstance<authManager>.Get();

    /// <summary>The onboarding's choices for the companion to adopt.</summary>
    public int temp_type;
    public string temp_name = "";
    public string temp_goal = "";

    /// <summary>Adopts a companion from the onboarding's choices into the live state; nothing is written to disk.</summary>
    public void saveSpudkinInfo() => Adoption.Adopt(temp_name, temp_goal, temp_type);

    /// <summary>Makes a loaded record the live state, taking over its lists.</summary>
    public void inputDefInfo(JsonBuffer def) => LocalLoad.TakeOver(def);

    /// <summary>Loads the save file into the live state and, unless the app is quitting, goes home.</summary>
    public void GetDataFromLocalDB(bool isFromAppQuit)
    {
        if (LocalLoad.Load() && !isFromAppQuit) gameManager.GoToHomeScene();
    }
}
