/*
 * Gives each member kind its format-fixed byte, so the numbers must not change.
 */
namespace Orvy.Core.SaveFile;

/// <summary>Member types, [MS-NRBF] 2.1.2.2.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
