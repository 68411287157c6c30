namespace Orvy.Core.SaveFile;

/// <summary>
/// One member of a class record: its name, its member type and the additional information that goes with it
/// (a primitive type, or a class name, which for <see cref="BinaryType.Class"/> is in the game library).
/// </summary>
internal sealed record MemberLayout(string Name, BinaryType Type, PrimitiveType Primitive = PrimitiveType.None, string? ClassName = null)
{
    /// <summary>How errors name the member's value; made once, so reading a value allocates no text.</summary>
    public string ValueLabel { get; } = $"value of \"{Name}\"";

    public string ValueKindLabel { get; } = $"value of \"{Name}\" record kind";

    public string ReferenceLabel { get; } = $"value of \"{Name}\" reference id";
}
