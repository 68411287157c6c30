/*
 * Lists the pictures that Program renders and writes, each as an asset path, a pixel size and a
 * painter. Nothing is drawn here: All builds the list in one go, and the painters run later, on
 * several threads and with the biggest pictures first. A painter therefore can't lean on the order
 * of the list or on a loop variable that has moved on.
 */
using ContentGen.Art;
using ContentGen.Cards;
using ContentGen.Scenes;
using ContentGen.Ui;

namespace ContentGen;

/// <summary>Every picture the app can ask for, by asset key.</summary>
public static class Pictures
{
    /// <summary>
    /// Equals the length of Motif.ByNumber; All throws if the names file lacks a number from 1 to
    /// this one.
    /// </summary>
    public const int CardCount = 25;
    public const int ArtistCard = 12;

    /// <summary>
    /// Keys must stay distinct: Program writes files in parallel and stores thumbnails by key, so
    /// two equal keys would race for one path.
    /// </summary>
    public static List<Picture> All(IReadOnlyDictionary<int, CardText> cards)
    {
        const int W = CardFrame.W, H = CardFrame.H;
        var list = new List<Picture> { new("Card Back/Iridescent Card.png", W, H, CardBack.Draw) };
        for (var n = 1; n <= CardCount; n++)
        {
            // Fails before anything is drawn or written; card numbers above CardCount are ignored.
            if (!cards.TryGetValue(n, out var card)) throw new InvalidDataException($"card {n} is missing from Card names.txt");
            var area = Area.ByName(card.Area);
            // A for loop has one n for all its rounds, so a painter that captured it would see 26
            // by the time it runs.
            var num = n;
            list.Add(new($"Card Side 1/Card {n}.png", W, H, c => CardFaces.Face(c, num, area)));
            list.Add(new($"Card Side 2/Card {n}.png", W, H, c => CardFaces.SideTwo(c, num, area, card.Name, card.AreaName)));
            if (n == ArtistCard)
            {
                list.Add(new($"Artist Card/Artist 1/Card Side 1/Card {n}.png", W, H, c => ArtistEdition.Face(c, num, area)));
                list.Add(new($"Artist Card/Artist 1/Card Side 2/Card {n}.png", W, H, c => CardFaces.SideTwo(c, num, area, card.Name, card.AreaName, artist: true)));
            }
        }
        list.Add(new("Artist Card/Artist Info.png", W, H, ArtistEdition.Info));
        list.Add(new("Tutorial/tutorial01.png", W, H, Tutorial.Page1));
        list.Add(new("Tutorial/tutorial02.png", W, H, Tutorial.Page2));
        list.Add(new("Tutorial/tutorial03.png", W, H, Tutorial.Page3));

        list.Add(new("Splash Screen.png", Backgrounds.W, Backgrounds.H, Splash.Draw));
        for (var i = 0; i < Backgrounds.All.Length; i++)
        {
            // Copied for the same reason as the card number: at drawing time i would be 7, past
            // the end of Backgrounds.All.
            var index = i;
            var name = Backgrounds.All[i].Name;
            list.Add(new($"Backgrounds/{name}.png", Backgrounds.W, Backgrounds.H, Backgrounds.All[i].Paint));
            // The size passed to Icon must equal the picture's width and height, since Icon scales
            // its crop to it.
            list.Add(new($"BackgroundIcons/{name}.png", 256, 256, c => Backgrounds.Icon(c, index, 256)));
            // The divisor 4 belongs with the 0.25 scale in Backgrounds.Soft; change both together.
            list.Add(new($"Backgrounds/Soft/{name}.png", Backgrounds.W / 4, Backgrounds.H / 4, c => Backgrounds.Soft(c, index)));
        }

        const int B = Buttons.Size;
        list.Add(new("Buttons/Set_Reminder.png", B, B, Buttons.SetReminder));
        list.Add(new("Buttons/Show_Reminder.png", B, B, Buttons.ShowReminder));
        list.Add(new("Buttons/button_play.png", B, B, Buttons.Play));
        list.Add(new("Buttons/button_pause.png", B, B, Buttons.Pause));
        list.Add(new("Buttons/Selected.png", B, B, Buttons.Selected));
        list.Add(new("Buttons/In_the_deck.png", B, B, Buttons.InTheDeck));

        const int S = ScienceSymbols.Size;
        foreach (var area in Area.All)
        {
            var a = area;
            list.Add(new($"Science area/{a.Name}.png", S, S, c => ScienceSymbols.Plain(c, a)));
            list.Add(new($"Science area/{a.Name}_Pressed.png", S, S, c => ScienceSymbols.Pressed(c, a)));
        }

        foreach (var (name, paint) in MenuIcons.All)
        {
            list.Add(new($"Menu/{name}.png", MenuIcons.Size, MenuIcons.Size, paint));
        }

        list.Add(new("Voting/Garden Theme.png", ThemePoll.W, ThemePoll.H, ThemePoll.Garden));
        list.Add(new("Voting/Night Theme.png", ThemePoll.W, ThemePoll.H, ThemePoll.Night));

        list.Add(new("Motifs/Moon Circle.png", 600, 600, Motifs.MoonCircle));
        list.Add(new("Motifs/Full Moon.png", 512, 512, Motifs.FullMoon));
        list.Add(new("Motifs/Reveal Light.png", 270, 480, Motifs.RevealLight));
        list.Add(new("Motifs/Window Frame.png", 400, 400, Motifs.WindowFrame));
        list.Add(new("Motifs/Task Symbol.png", 256, 256, Motifs.TaskSymbol));
        list.Add(new("Motifs/Sparkle.png", 128, 128, Motifs.Sparkle));
        list.Add(new("Motifs/New Marker.png", 160, 80, Motifs.NewMarker));
        list.Add(new("Motifs/App Icon.png", 256, 256, Motifs.AppIcon));
        return list;
    }
}
