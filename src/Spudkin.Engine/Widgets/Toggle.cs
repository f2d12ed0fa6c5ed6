/*
 * A tap, Space and Enter all end in the IsOn setter, which stores the value, updates the checkmark
 * and then tells the listeners.
 */
namespace Spudkin.Engine;

/// <summary>An on/off switch. Its checkmark object, if any, is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    public Toggle() => GreysChildren = true;

    bool isOn;

    public SceneObject? Checkmark { get; set; }

    public Listeners<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the current value again stops here, so listeners run only on a real change.
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        // Assigning Checkmark does not show or hide it; this line does, even when the value is
        // unchanged.
        Checkmark?.SetActive(value);
    }

    internal override void Click()
    {
        if (Interactable) IsOn = !IsOn;
    }

    internal override void KeyPressed(Key key, KeyModifiers modifiers)
    {
        if (key is Key.Space or Key.Enter) Click();
    }

    protected override void OnCopied() => OnValueChanged = new Listeners<bool>();
}
