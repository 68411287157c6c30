using System.CommandLine;

namespace Orvy.Desktop.Verbs;

/// <summary>"save show|generate": the save file, looked into or filled with a sample album.</summary>
public static class SaveVerb
{
    public const string Name = "save";

    public static Command Create() =>
        new(Name, "look into the save file, or write a sample album over it") { SaveShowVerb.Create(), SaveGenerateVerb.Create() };
}
