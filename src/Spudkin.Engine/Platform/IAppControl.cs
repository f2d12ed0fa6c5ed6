namespace Spudkin.Engine.Platform;

/// <summary>What the app may ask of the process hosting it.</summary>
public interface IAppControl
{
    void Quit();
    int TargetFrameRate { get; set; }
}
