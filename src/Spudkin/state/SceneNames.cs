namespace Spudkin.state;

/// <summary>The names the two scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Start = "start";
    public const string Home = "home";
}
