using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The stage button: each tap shows or hides the stage progress bar inside it.</summary>
public sealed class btn_semo : Behaviour
{
    /// <summary>The name of the progress bar inside the button.</summary>
    public const string ProgressBarName = "prog";

    public Button btn = null!;
    public SceneObject progressBar = null!;
    public bool isOpen;

    protected override void OnCreate()
    {
        btn = Object.Require<Button>();
        progressBar = Object.Require(ProgressBarName);
    }

    protected override void OnSceneStart() => btn.OnClick.AddListener(Flip);

    void Flip()
    {
        progressBar.SetActive(!isOpen);
        isOpen = !isOpen;
    }
}
