namespace Orvy.Platform.Input;

/// <summary>
/// Takes the device back key before the screen does: an open overlay (a menu, a sheet, a dialog) closes
/// itself. The topmost active handler on screen is offered the key; when it uses it, the screen's own
/// back-key rule does not see it that frame.
/// </summary>
public interface IBackHandler
{
    /// <returns>True when the key was used.</returns>
    bool OnBack();
}
