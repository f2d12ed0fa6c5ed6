using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>
/// A switch of the home sound settings. The controller shows the stored setting when the scene starts; the
/// switch only listens, and applies and stores each change.
/// </summary>
public abstract class HomeSoundToggle : Behaviour
{
    protected abstract void Apply(settingManager sound, bool on);

    protected abstract void Store(bool on);

    protected override void OnSceneStart() => Object.Require<Toggle>().OnValueChanged.AddListener(on =>
    {
        Apply(settingManager.Instance, on);
        Store(on);
    });
}
