using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Runs its click actions on a tap while interactable; darkens its graphic while pressed or disabled.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);
    private static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);
    private bool interactable = true;
    private bool pressed;

    public event Action? Click;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted for feedback; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public void OnPointerDown(PointerEventData e)
    {
        pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(Owner))
        {
            Click?.Invoke();
        }
    }

    /// <summary>Runs the click actions as a tap would (used by scripts and keyboard activation).</summary>
    public void Press() => OnPointerClick(new PointerEventData());

    protected internal override void Awake() => ApplyTint();

    private void ApplyTint()
    {
        var graphic = TargetGraphic ?? (IsAttached ? Owner.GetComponent<Graphic>() : null);
        if (graphic != null)
        {
            graphic.StateTint = !interactable ? DisabledTint : pressed ? PressedTint : Color.White;
        }
    }
}
