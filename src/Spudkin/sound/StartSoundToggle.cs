using Spudkin.Engine;

namespace Spudkin.sound;

/// <summary>
/// A switch of the start sound panel. When the scene starts it shows the stored setting and applies it without
/// storing anything; only then does it listen, and each change is applied and stored.
/// </summary>
public abstract class StartSoundToggle : Behaviour
{
    protected abstract bool StoredOn { get; }

    protected abstract void Apply(soundManager sound, bool on);

    protected abstract void Store(bool on);

    protected override void OnSceneStart()
    {
        var toggle = Object.Require<Toggle>();
        toggle.SetIsOnWithoutNotify(StoredOn);
        Apply(soundManager.Instance, StoredOn);
        toggle.OnValueChanged.AddListener(on =>
        {
            Apply(soundManager.Instance, on);
            Store(on);
        });
    }
}
