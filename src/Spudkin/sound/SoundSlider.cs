using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>
/// A volume slider of a scene's sound settings: it shows the stored volume when it starts, and while the pointer
/// is held anywhere it applies and stores the slider's value every frame.
/// </summary>
public abstract class SoundSlider<TController> : Behaviour where TController : Behaviour, new()
{
    Slider slider = null!;

    protected abstract FloatPreference Key { get; }

    protected abstract void Apply(TController sound, float volume);

    protected override void OnCreate() => slider = Object.Require<Slider>();

    protected override void OnSceneStart()
    {
        if (Key.Exists) slider.SetValueWithoutNotify(Key.Get());
    }

    protected override void OnFrame()
    {
        if (!Game.Input.PointerHeld) return;
        Apply(SingleInstance<TController>.Get(), slider.Value);
        Key.Set(slider.Value);
    }
}
