using Orvy.Platform.Objects;

namespace Orvy.Platform.Input;

/// <summary>
/// On a dialog, panel or open list: when it shows, the keyboard focus moves into it (to <see cref="Initial"/>,
/// or the first thing Tab reaches there); while it is <see cref="Modal"/>, Tab and the arrows stay inside it;
/// when it hides or goes, the focus goes back to what had it before it opened, unless the app moved the focus
/// elsewhere meanwhile.
/// </summary>
public sealed class FocusScope : Component
{
    public bool Modal { get; set; } = true;

    /// <summary>Where the focus lands when the scope opens; the first in Tab order when unset or gone.</summary>
    public UiObject? Initial { get; set; }

    internal bool IsOpen => IsActiveAndEnabled && !Owner.IsDestroyed;

    protected internal override void Awake() => Engine.Focus.Register(this);

    protected internal override void OnDestroy() => Engine.Focus.Unregister(this);
}
