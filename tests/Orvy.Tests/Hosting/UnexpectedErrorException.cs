namespace Orvy.Tests.Hosting;

/// <summary>A journey logged error lines it did not declare: an error a user never sees is still a fault.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(IReadOnlyList<string> lines)
        : base($"{lines.Count} unexpected error line(s) (declare an expected one with ExpectError):\n" + string.Join("\n", lines))
    {
        Lines = lines;
    }

    public IReadOnlyList<string> Lines { get; }
}
