/*
 * Holds a boolean that clicks or code can change and mirrors it onto two optional scene objects;
 * both ways of setting it end in Set, which stores the state, switches the faces and only then
 * raises the event.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>An on/off switch: a click flips it; <see cref="OnFace"/> shows while on, <see cref="OffFace"/> while off.</summary>
public sealed class UiToggle : Behaviour, IClickHandler
{
    private bool _isOn;

    public SceneObject? OnFace;

    public SceneObject? OffFace;

    public bool Interactable { get; set; } = true;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IClickHandler.HandleClick(UiPointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Compared before the store, so assigning the current value still refreshes the faces but
        // raises nothing.
        bool changed = value != _isOn;
        _isOn = value;
        ShowFaces();
        // Raised last, so listeners that read IsOn see the new state; a change made while
        // unattached stays silent.
        if (changed && notify && IsAttached) OnValueChanged.Raise(this, value);
    }

    private void ShowFaces()
    {
        if (OnFace is { IsDestroyed: false } on) on.SetActive(_isOn);
        if (OffFace is { IsDestroyed: false } off) off.SetActive(!_isOn);
    }

    protected internal override void Awake() => ShowFaces();

    protected internal override Component CloneForInstantiate()
    {
        var copy = (UiToggle)base.CloneForInstantiate();
        copy.OnValueChanged = OnValueChanged.Copy();
        return copy;
    }
}
