using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Album;

/// <summary>The album opened on a given list of kept cards, and what its list shows, read back in order.</summary>
public static class AlbumFixture
{
    public static readonly DateTime Today = new(2026, 4, 10, 10, 0, 0, DateTimeKind.Local);

    public static string Face(int number) => $"Card Side 1/Card {number}.png";

    public static HostOptions Options(string culture = "en-US") => new() { Start = Today, Culture = culture };

    /// <summary>From a face-up home screen to "Personal Album" with these entries (oldest first, as kept); the build has started (its first group is made).</summary>
    public static HeadlessHost Open(IEnumerable<SavedCard> entries, bool marker = true, HostOptions? options = null)
    {
        var host = OnStarterScreen(options ?? Options());
        var game = GameManager.instance;
        game.Flipped = true;
        foreach (var entry in entries)
        {
            game.PersonalAlbumCardNames.Add(entry);
        }

        game.DisplayNewCardMarker = marker;
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.PersonalAlbum);
        return host.Frames(1);
    }

    public static SavedCard Kept(int month, int day, int number, int year = 2026) => new(new DateTime(year, month, day, 9, 0, 0), Face(number));

    /// <summary>Each group on show as its heading and its cards' names, top to bottom (headings are rows of their own, cards come in rows).</summary>
    public static List<(string Heading, string[] Cards)> Groups(HeadlessHost host)
    {
        var groups = new List<(string Heading, List<string> Cards)>();
        foreach (var row in host.Get("ContentArea").Children.Where(r => r.ActiveSelf))
        {
            if (row.GetComponent<GridLayoutGroup>() == null)
            {
                groups.Add((row.GetComponentInChildren<TextLabel>()!.Text, []));
            }
            else
            {
                groups[^1].Cards.AddRange(row.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
            }
        }

        return groups.Select(g => (g.Heading, g.Cards.ToArray())).ToList();
    }

    /// <summary>The picture a card shows (its key), null while it has none or is not on show.</summary>
    public static string? Picture(HeadlessHost host, string card) => host.Find(card)?.GetComponent<Image>()?.Sprite?.Name;

    public static UiObject? Marker(HeadlessHost host, string card) => host.Get(card).FindChild("NewCardMarker(Clone)") is { ActiveSelf: true } m ? m : null;
}
