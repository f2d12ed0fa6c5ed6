using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.sound;

/// <summary>
/// A volume slider of a scene's sound settings: it shows the stored volume when it starts, applies the slider's
/// value every frame while the pointer is held anywhere, and stores it once the pointer is let go (or the app
/// pauses or quits during the drag), so a drag writes the preference file once. A key on the focused slider
/// applies and stores its step at once.
/// </summary>
public abstract class SoundSlider<TController> : Behaviour where TController : Behaviour, new()
{
    Slider slider = null!;
    bool held;

    protected abstract FloatPreference Key { get; }

    protected abstract void Apply(TController sound, float volume);

    protected override void OnCreate() => slider = Object.Require<Slider>();

    protected override void OnSceneStart()
    {
        if (Key.Exists) slider.SetValueWithoutNotify(Key.Get());
        slider.OnValueChanged.AddListener(ChangedWithoutPointer);
    }

    /// <summary>A change made while no pointer is held (from the keyboard) is applied and stored at once.</summary>
    void ChangedWithoutPointer(float volume)
    {
        if (Game.Input.PointerHeld) return;
        Apply(SingleInstance<TController>.Get(), volume);
        Store();
    }

    protected override void OnFrame()
    {
        bool wasHeld = held;
        held = Game.Input.PointerHeld;
        if (held) Apply(SingleInstance<TController>.Get(), slider.Value);
        else if (wasHeld) Store();
    }

    protected override void OnPause(bool paused)
    {
        if (paused && held) Store();
    }

    protected override void OnQuit()
    {
        if (held) Store();
    }

    void Store()
    {
        if (!Key.Exists || Key.Get() != slider.Value) Key.Set(slider.Value);
    }
}
