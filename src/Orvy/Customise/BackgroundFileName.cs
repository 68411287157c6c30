namespace Orvy.Customise;

/// <summary>Backgrounds are named by file name ("Moon.png"); people see the name up to its first "." ("Moon").</summary>
public static class BackgroundFileName
{
    public static string DisplayName(string? fileName)
    {
        var name = fileName ?? "";
        var dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }
}
