namespace Orvy.Album;

/// <summary>Where the album list stood when one of its cards was opened, for one run (see <see cref="AlbumPlace"/>).</summary>
public sealed class AlbumPlaceState
{
    /// <summary>The list's scroll offset in canvas units from the top; null when nothing is to be returned to.</summary>
    public float? Offset { get; set; }

    /// <summary>How many cards were kept then: an album that has changed since opens at the top.</summary>
    public int EntryCount { get; set; }
}
