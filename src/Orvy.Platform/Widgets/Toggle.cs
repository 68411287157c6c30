using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// An on/off switch: a tap flips it while interactable; the check graphic is shown while on. A toggle that
/// is not interactable dims its target graphic.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.45f);
    private bool isOn;
    private bool interactable = true;

    public event Action<bool>? ValueChanged;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic dimmed while not interactable; none when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Shown while on, hidden while off.</summary>
    public UiObject? Checkmark { get; set; }

    /// <summary>Toggles of one group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Owner))
        {
            return;
        }

        if (isOn && Group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected internal override void Awake()
    {
        Checkmark?.SetActive(isOn);
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.StateTint = interactable ? Color.White : DisabledTint;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        Checkmark?.SetActive(value);
        if (value)
        {
            Group?.TurnOthersOff(this, notify);
        }

        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }
}
