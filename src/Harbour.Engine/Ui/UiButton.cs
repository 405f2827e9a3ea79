using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Ui;

/// <summary>
/// A pressable control. <see cref="OnClick"/> fires when a press and its release both land on the
/// button; <see cref="OnPress"/> and <see cref="OnRelease"/> bracket the time it is held (held
/// buttons: crane, car, steering). Its <see cref="Shortcuts"/> act like the pointer: a key going
/// down presses, the key coming up releases and clicks. A non-interactable button takes nothing.
/// A held button that becomes non-interactable or inactive lets go (raising
/// <see cref="OnRelease"/>) so nothing stays held behind a closed panel.
/// </summary>
public sealed class UiButton : Behaviour, IPressHandler, IReleaseHandler, IClickHandler, IHoverHandler
{
    private bool _interactable = true;
    private bool _pointerHeld;
    private List<Key> _keysHeld = new();
    private bool _hovered;

    /// <summary>The image the look tints; when unset, the image on the button's own object.</summary>
    public UiImage? TargetImage;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) LetGo();
            RefreshLook();
        }
    }

    public UiButtonLook Look { get; set; } = UiButtonLook.Default;

    public UiEvent OnClick { get; private set; } = new();

    public UiEvent OnPress { get; private set; } = new();

    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>
    /// Keys that work this button. When several visible buttons share a key, the one drawn on top
    /// gets it; a button beneath a <see cref="UiModal"/> gets none.
    /// </summary>
    public List<Key> Shortcuts { get; private set; } = new();

    /// <summary>
    /// Whether <see cref="Shortcuts"/> name places on the keyboard rather than letters. Off (the
    /// default), a shortcut follows the letter the player's layout types, so "M" is the key that
    /// types M; on, it is the key at M's place on a US layout — for controls such as steering,
    /// whose keys are chosen for where they sit under the hand.
    /// </summary>
    public bool ShortcutsByPosition { get; set; }

    public bool IsHeld => _pointerHeld || _keysHeld.Count > 0;

    public bool IsHovered => _hovered;

    /// <summary>Clicks the button from code, as a click by the player would (nothing when not interactable).</summary>
    public void Click()
    {
        if (CanAct) OnClick.Raise(this);
    }

    private bool CanAct => _interactable && IsActiveAndEnabled;

    // ----- pointer -----

    void IPressHandler.HandlePress(UiPointerEvent e)
    {
        if (!CanAct || _pointerHeld) return;
        bool was = IsHeld;
        _pointerHeld = true;
        Held(was);
    }

    void IReleaseHandler.HandleRelease(UiPointerEvent e)
    {
        if (!_pointerHeld) return;
        _pointerHeld = false;
        Released();
    }

    void IClickHandler.HandleClick(UiPointerEvent e) => Click();

    void IHoverHandler.HandlePointerEnter(UiPointerEvent e)
    {
        _hovered = true;
        RefreshLook();
    }

    void IHoverHandler.HandlePointerExit(UiPointerEvent e)
    {
        _hovered = false;
        RefreshLook();
    }

    // ----- keys (the UI's shortcut step calls these) -----

    internal void KeyDown(Key key)
    {
        if (!CanAct || _keysHeld.Contains(key)) return;
        bool was = IsHeld;
        _keysHeld.Add(key);
        Held(was);
    }

    internal void KeyUp(Key key)
    {
        if (!_keysHeld.Remove(key)) return;
        Released();
        Click();
    }

    /// <summary>Drops one held key without a click: something now covers the button (a modal).</summary>
    internal void LetGoOfKey(Key key)
    {
        if (_keysHeld.Remove(key)) Released();
    }

    private void Held(bool wasHeld)
    {
        RefreshLook();
        if (!wasHeld) OnPress.Raise(this);
    }

    private void Released()
    {
        RefreshLook();
        if (!IsHeld) OnRelease.Raise(this);
    }

    private void LetGo()
    {
        if (!IsHeld) return;
        _pointerHeld = false;
        _keysHeld.Clear();
        Released();
    }

    private void RefreshLook()
    {
        if (!IsAttached || IsDestroyed) return;
        var image = TargetImage ?? GetComponent<UiImage>();
        if (image is null) return;
        image.Tint = !_interactable ? Look.Disabled
            : IsHeld ? Look.Pressed
            : _hovered ? Look.Hover
            : Look.Normal;
    }

    protected internal override void OnEnable() => RefreshLook();

    protected internal override void OnDisable()
    {
        _hovered = false;
        LetGo();
        RefreshLook();
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (UiButton)base.CloneForInstantiate();
        copy.OnClick = OnClick.Copy();
        copy.OnPress = OnPress.Copy();
        copy.OnRelease = OnRelease.Copy();
        copy.Shortcuts = new List<Key>(Shortcuts);
        return copy;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _pointerHeld = false;
        _keysHeld = new List<Key>();
        _hovered = false;
    }

    /// <summary>The tint the look gives for the current state (for tests and tools).</summary>
    public Color CurrentTint => (TargetImage ?? GetComponent<UiImage>())?.Tint ?? Color.White;
}
