using Orvy.Core;

namespace Orvy.Detail;

/// <summary>The asset keys of a card's two sides, from its card path and the configured folders.</summary>
public static class CardSideKeys
{
    private const string ArtistEdition = "/Artist 1/";

    /// <summary>
    /// The first side: the path itself, except that an ordinary path to "Card 12.png" turned back from the
    /// second side shows the artist edition of the face.
    /// </summary>
    public static string Side1(string path, OrvyAppConfig config, bool turningBack)
    {
        var parts = path.Split('/');
        return turningBack && parts.Length > 1 && parts[1] == "Card 12.png" ? config.ArtistCardFolder + ArtistEdition + path : path;
    }

    /// <summary>
    /// The second side: for the artist card (artist folder, "Artist 1", face folder, file) its own second
    /// side in the artist folder, otherwise the second-side folder and the file name. A path of exactly three
    /// parts has no fourth; its last part is taken as the file.
    /// </summary>
    public static string Side2(string path, OrvyAppConfig config)
    {
        var parts = path.Split('/');
        if (parts.Length > 2)
        {
            var file = parts.Length > 3 ? parts[3] : parts[^1];
            return config.ArtistCardFolder + ArtistEdition + config.CardSide2Folder + "/" + file;
        }

        return config.CardSide2Folder + "/" + parts[^1];
    }

    /// <summary>"Science area/" + the card's symbol + "_Pressed.png"; names no picture before the catalogue has loaded.</summary>
    public static string ScienceSymbol(string path) =>
        "Science area/" + GameManager.instance.CardNameClass.GetCardSymbol(path) + "_Pressed.png";
}
