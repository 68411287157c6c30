namespace Orvy.Album;

/// <summary>One row of the album's list: a month's heading, or up to a row's worth of its cards from <see cref="FirstCard"/>.</summary>
public readonly record struct AlbumRow(AlbumRowKind Kind, int Month, int FirstCard, int Cards);
