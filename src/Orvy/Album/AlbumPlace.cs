using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Album;

/// <summary>
/// Where the album list stood when one of its cards was opened, so the album that is built again on the way
/// back shows the same place and that card. Class-level: the album screen is rebuilt on every visit.
/// </summary>
public static class AlbumPlace
{
    private static AlbumPlaceState Place => AppSession.Current.AlbumPlace;

    /// <summary>Keeps the place of the scrolling list that holds this card.</summary>
    public static void Remember(UiObject card, int entries)
    {
        for (var o = card.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { } scroll)
            {
                Place.Offset = scroll.Offset;
                Place.EntryCount = entries;
                return;
            }
        }
    }

    /// <summary>The place to return to in an album of this many cards, once: later visits open at the top.</summary>
    public static float? Take(int entries)
    {
        var kept = entries == Place.EntryCount ? Place.Offset : null;
        Place.Offset = null;
        return kept;
    }
}
