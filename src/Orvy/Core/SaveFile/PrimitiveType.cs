namespace Orvy.Core.SaveFile;

/// <summary>The primitive types of [MS-NRBF] 2.1.2.3 that a save file uses.</summary>
internal enum PrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    DateTime = 13,
}
