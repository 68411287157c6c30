namespace Orvy.Album;

/// <summary>What an album row shows; the kinds differ in the room below them.</summary>
public enum AlbumRowKind
{
    Heading,

    /// <summary>Cards with more of their month in the row below: the gap between a month's rows follows.</summary>
    Cards,

    /// <summary>A month's last cards: the gap before the next month follows.</summary>
    LastCards,
}
