namespace Orvy.Platform.Input;

/// <summary>Takes key presses: those of the focused object, or when nothing has focus, of the topmost handler on screen.</summary>
public interface IKeyHandler
{
    /// <returns>True when the key was used; otherwise it goes on to the next ancestor.</returns>
    bool OnKeyDown(KeyEventData e);
}
