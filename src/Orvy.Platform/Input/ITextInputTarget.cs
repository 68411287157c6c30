namespace Orvy.Platform.Input;

/// <summary>
/// Takes typed text while its object has the keyboard focus. The host turns the system's text input on while
/// the focus is on one (<see cref="Engine.WantsTextInput"/>). Its keys come first too, except Tab, which moves on.
/// </summary>
public interface ITextInputTarget : IKeyHandler
{
    void OnTextInput(string text);

    /// <summary>The input method's preedit: shown in place, not yet part of the text; empty ends it.</summary>
    void OnComposition(string text, int cursor);

    void OnTextEdit(TextEdit edit, bool shift);

    /// <summary>Where the caret's line is, in canvas units (top left, bottom right): the input method shows its choices beside it.</summary>
    (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) InputArea { get; }
}
