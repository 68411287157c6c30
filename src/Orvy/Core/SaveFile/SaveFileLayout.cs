/*
 * Fixes the ids, type names and member lists that the writer puts into a save file and that the
 * binder relies on when reading one. The order of the members is a contract: SaveFileWriter writes
 * the values in this order by hand and SaveGraphBinder picks them by index, so moving, adding or
 * removing a member means changing both. Find leads from a class name to its layout, and the
 * binder compares a record's layout with these fields to tell what the record holds.
 */
namespace Orvy.Core.SaveFile;

/// <summary>The names and member layouts of the save file's record graph.</summary>
internal static class SaveFileLayout
{
    /// <summary>
    /// Ids 1 and 2 are taken in advance; the writer numbers the other objects from LibraryId + 1,
    /// which is 3.
    /// </summary>
    public const int SaveId = 1;
    public const int LibraryId = 2;
    public const string LibraryName = "GameAssembly, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string IntListName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string AlbumListName =
        "System.Collections.Generic.List`1[[SavedCard, GameAssembly, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]";
    public const string SavedCardName = "SavedCard";
    public const string SavedCardArrayName = "SavedCard[]";

    /// <summary>
    /// Bind reads these as indexes 0 to 8, for example 4 for UsedCardNumbers and 8 for
    /// CurrentBackgroundPath.
    /// </summary>
    public static readonly ClassLayout Save = new(
        "Save", false, "class record \"Save\"",
        new MemberLayout("LastFlippedTime", BinaryType.Primitive, PrimitiveType.DateTime),
        new MemberLayout("CardFlipped", BinaryType.Primitive, PrimitiveType.Boolean),
        new MemberLayout("CurrentCardNumber", BinaryType.Primitive, PrimitiveType.Int32),
        new MemberLayout("CurrentCardName", BinaryType.String),
        new MemberLayout("UsedCardNumbers", BinaryType.SystemClass, ClassName: IntListName),
        new MemberLayout("PersonalAlbum", BinaryType.SystemClass, ClassName: AlbumListName),
        new MemberLayout("NewCardAdded", BinaryType.Primitive, PrimitiveType.Boolean),
        new MemberLayout("DisplayNewCardMarker", BinaryType.Primitive, PrimitiveType.Boolean),
        new MemberLayout("CurrentBackgroundPath", BinaryType.String));

    public static readonly ClassLayout SavedCard = new(
        SavedCardName, false, "class record \"SavedCard\"",
        new MemberLayout("<SavedTime>k__BackingField", BinaryType.Primitive, PrimitiveType.DateTime),
        new MemberLayout("<CardPath>k__BackingField", BinaryType.String));

    /// <summary>
    /// Both list layouts keep _items, _size and _version at 0, 1 and 2, because the binder's Size
    /// and the writer's WriteList serve both. The array may be longer than _size; the slots after
    /// that are spare capacity.
    /// </summary>
    public static readonly ClassLayout IntList = new(
        IntListName, true, "system class record \"List<Int32>\"",
        new MemberLayout("_items", BinaryType.PrimitiveArray, PrimitiveType.Int32),
        new MemberLayout("_size", BinaryType.Primitive, PrimitiveType.Int32),
        new MemberLayout("_version", BinaryType.Primitive, PrimitiveType.Int32));

    public static readonly ClassLayout AlbumList = new(
        AlbumListName, true, "system class record \"List<SavedCard>\"",
        new MemberLayout("_items", BinaryType.Class, ClassName: SavedCardArrayName),
        new MemberLayout("_size", BinaryType.Primitive, PrimitiveType.Int32),
        new MemberLayout("_version", BinaryType.Primitive, PrimitiveType.Int32));

    /// <summary>The layout a class record names, or null for a class this file never holds.</summary>
    public static ClassLayout? Find(string name) => name switch
    {
        "Save" => Save,
        SavedCardName => SavedCard,
        IntListName => IntList,
        AlbumListName => AlbumList,
        _ => null,
    };
}
