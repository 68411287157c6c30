using ContentGen.Art;
using ContentGen.Cards;

namespace ContentGen;

/// <summary>Every picture the app can ask for, by asset key.</summary>
public static class Pictures
{
    public const int CardCount = 25;
    public const int ArtistCard = 12;

    public static List<Picture> All(IReadOnlyDictionary<int, CardText> cards)
    {
        const int W = CardFrame.W, H = CardFrame.H;
        var list = new List<Picture> { new("Card Back/Iridescent Card.png", W, H, CardBack.Draw) };
        for (var n = 1; n <= CardCount; n++)
        {
            if (!cards.TryGetValue(n, out var card)) throw new InvalidDataException($"card {n} is missing from Card names.txt");
            var area = Area.ByName(card.Area);
            var num = n;
            list.Add(new($"Card Side 1/Card {n}.png", W, H, c => CardFaces.Face(c, num, area)));
            list.Add(new($"Card Side 2/Card {n}.png", W, H, c => CardFaces.SideTwo(c, num, area, card.Name)));
            if (n == ArtistCard)
            {
                list.Add(new($"Artist Card/Artist 1/Card Side 1/Card {n}.png", W, H, c => ArtistEdition.Face(c, num, area)));
                list.Add(new($"Artist Card/Artist 1/Card Side 2/Card {n}.png", W, H, c => CardFaces.SideTwo(c, num, area, card.Name, artist: true)));
            }
        }
        list.Add(new("Artist Card/Artist Info.png", W, H, ArtistEdition.Info));
        return list;
    }
}
