namespace Orvy.Album;

/// <summary>One group of the album: its heading and its cards, named by the counter from <see cref="FirstCard"/> on.</summary>
public readonly record struct AlbumMonth(string Heading, int FirstCard, int Cards);
