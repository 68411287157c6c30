using System.Diagnostics.CodeAnalysis;
using Orvy.Platform.Input;
using Orvy.Platform.Scheduling;

namespace Orvy.Platform.Objects;

/// <summary>
/// Behaviour attached to an object. The frame loop calls the moments below on the main thread;
/// an exception thrown from any of them is logged and the loop goes on. Its public fields are kept in a
/// trimmed build, as the binding check reads them.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class Component
{
    private UiObject? owner;
    private Scheduler? scheduler;

    public UiObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Engine Engine => Owner.Engine;

    public bool IsAttached => owner != null;

    /// <summary>This component's async work: waits, asset requests and started tasks that end when it is destroyed.</summary>
    public Scheduler Scheduler => scheduler ??= new Scheduler(this);

    private bool enabled = true;

    /// <summary>Turning a component on or off marks its object's layout and paint.</summary>
    public bool Enabled
    {
        get => enabled;
        set => SetLayout(ref enabled, value);
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool BindingChecked { get; set; }

    internal bool Destroyed { get; set; }

    public bool IsActiveAndEnabled => Enabled && !Destroyed && owner is { ActiveInHierarchy: true };

    internal void Attach(UiObject target) => owner = target;

    /// <summary>Once, when the component first exists on an active object (after a whole layout is built).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Once, before the first frame update. Asynchronous work starts here through <see cref="Scheduler"/>.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>For a property that decides the object's size or its children's places: a new value marks the layout (and the paint).</summary>
    protected void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            owner?.InvalidateLayout();
        }
    }

    /// <summary>For a property the renderer reads: a new value marks the object's paint.</summary>
    protected void SetPaint<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            owner?.InvalidatePaint();
        }
    }

    /// <summary>Shorthand for the owner's first component of a type, on the owner or below it.</summary>
    public T? GetComponentInChildren<T>() where T : Component => Owner.GetComponentInChildren<T>();

    public T? GetComponent<T>() where T : Component => Owner.GetComponent<T>();
}
