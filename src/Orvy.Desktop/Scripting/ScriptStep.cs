namespace Orvy.Desktop.Scripting;

public enum ScriptVerb
{
    Tap,
    Hold,
    Press,
    Release,
    KeyEscape,
    Key,
    Wheel,
    Drag,
    Open,
    Wait,
    FocusLost,
    FocusGained,
    Screenshot,
    Quit,
}

/// <summary>One line of an automation script: a verb, an object name or file, and seconds.</summary>
public sealed record ScriptStep(int Line, string Source, ScriptVerb Verb, string Argument = "", double Seconds = 0);
