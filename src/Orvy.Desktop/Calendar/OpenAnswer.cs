namespace Orvy.Desktop.Calendar;

/// <summary>What a way of opening a file did: took it, was cancelled by the user in its chooser, or could not (why not).</summary>
public sealed record OpenAnswer(bool Cancelled, string? NotTaken)
{
    public static readonly OpenAnswer Taken = new(false, null);

    public static readonly OpenAnswer UserCancelled = new(true, null);

    public static OpenAnswer Failed(string why) => new(false, why);

    /// <summary>From an opener that says only why not, null meaning it took the file.</summary>
    public static OpenAnswer From(string? whyNot) => whyNot == null ? Taken : Failed(whyNot);
}
