namespace Orvy.Core.SaveFile;

/// <summary>
/// One member of a class record: its name, its member type and the additional information that goes with it
/// (a primitive type, or a class name, which for <see cref="BinaryType.Class"/> is in the game library).
/// </summary>
internal sealed record MemberLayout(string Name, BinaryType Type, PrimitiveType Primitive = PrimitiveType.None, string? ClassName = null)
{
    public string Describe() => Type switch
    {
        BinaryType.Primitive or BinaryType.PrimitiveArray => $"{Type}({Primitive})",
        BinaryType.SystemClass or BinaryType.Class => $"{Type}(\"{ClassName}\")",
        _ => Type.ToString(),
    };
}
