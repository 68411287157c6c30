using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Services;

namespace Orvy.Detail;

/// <summary>
/// The share button of a card screen: the picture the card image shows, written whole as PNG into the cache
/// folder, handed to the share sheet with the share text. Each share replaces the previous file.
/// </summary>
public sealed class ShareCard : Component
{
    public const string SharedFileName = "shared img.png";

    public const string ShareTextStart = "#orvyapp by @tesselworks When you draw this card you are being called to ";

    /// <summary>The short web link the share text ends in; the deployment supplies it.</summary>
    public static string ShareLink
    {
        get => AppSession.Current.ShareLink;
        set => AppSession.Current.ShareLink = value;
    }

    public Image CardImage = null!;

    public static string ShareText => ShareTextStart + ShareLink;

    public void ShareCardImage()
    {
        var filePath = Engine.CacheFolder + "/" + SharedFileName;
        Log.Trace("File to be shared is: " + filePath);
        if (CardImage.Sprite?.Texture is not { } texture)
        {
            Log.Error("The card has no picture to share yet; nothing was shared.");
            return;
        }

        var png = Engine.Services.ImageEncoder.EncodePng(texture);
        if (png == null)
        {
            Log.Error($"The card picture \"{texture.Key}\" could not be encoded as PNG; nothing was shared.");
            return;
        }

        try
        {
            AtomicFile.Write(filePath, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The shared picture could not be written to \"{filePath}\" ({e.Message}); nothing was shared.");
            return;
        }

        var game = GameManager.instance;
        var request = new ShareRequest(filePath, ShareText, SheetTitle());
        LogShareEvent(game.NextCardClass.GetNextCardPath(game.CurrentCardNumber));
        Engine.Services.ShareSheet.Share(request);
    }

    public void LogShareEvent(string cardName) =>
        UsageEvents.Report("Share", new EventParameters { { "CardName", cardName } }, cardName);

    /// <summary>The name of the card on show, or a plain word before the catalogue has loaded.</summary>
    private static string SheetTitle() =>
        GameManager.instance.CardNameClass.GetCardName(CardOnShow.Path()) is { Length: > 0 } name ? name : "Orvy card";
}
