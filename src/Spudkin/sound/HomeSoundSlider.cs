using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>
/// A volume slider of the home sound settings: it shows the stored volume when the scene starts, and while the
/// pointer is held anywhere it applies and stores the slider's value every frame.
/// </summary>
public abstract class HomeSoundSlider : Behaviour
{
    Slider slider = null!;

    protected abstract FloatPreference Key { get; }

    protected abstract void Apply(settingManager sound, float volume);

    protected override void OnCreate() => slider = Object.Require<Slider>();

    protected override void OnSceneStart()
    {
        if (Key.Exists) slider.SetValueWithoutNotify(Key.Get());
    }

    protected override void OnFrame()
    {
        if (!Game.Input.PointerHeld) return;
        Apply(settingManager.Instance, slider.Value);
        Key.Set(slider.Value);
    }
}
