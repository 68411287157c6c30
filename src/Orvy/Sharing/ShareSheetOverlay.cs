using System.Globalization;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Sharing;

/// <summary>
/// The share sheet the app draws itself where the system has none: the card's preview and four choices
/// (copy the picture with the text, save the picture, copy the text, cancel), each confirmed in a toast.
/// </summary>
public sealed class ShareSheetOverlay : Component
{
    public const string TemplateKey = "ShareSheet";

    /// <summary>How far below its resting place the panel starts, in canvas units.</summary>
    public const float SlideDistance = 420;

    public UiObject Backdrop = null!;
    public UiObject Panel = null!;
    public Image Preview = null!;
    public TextLabel Title = null!;

    public ShareOffer Offer { get; private set; } = null!;

    private IClipboard clipboard = null!;
    private IPictureLibrary pictures = null!;
    private bool closed;

    /// <summary>Opens the sheet over the screen on show; it goes when a choice is made or the screen changes.</summary>
    public static ShareSheetOverlay? Open(Engine engine, ShareOffer offer, IClipboard clipboard, IPictureLibrary pictures)
    {
        if (engine.Screens.ActiveScreenRoot is not { } screen)
        {
            Log.Error("The share sheet cannot open: no screen is on show.");
            return null;
        }

        var sheet = engine.Instantiate(engine.Assets.Template(TemplateKey), screen).GetComponent<ShareSheetOverlay>()!;
        sheet.Offer = offer;
        sheet.clipboard = clipboard;
        sheet.pictures = pictures;
        sheet.Show();
        return sheet;
    }

    public void CopyPicturePressed() =>
        Finish(clipboard.SetPicture(Offer.Png, Offer.Text) ? "Picture copied" : "The picture could not be copied");

    public void SavePicturePressed()
    {
        var name = Offer.Title + " " + Engine.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var saved = pictures.SavePng(name, Offer.Png);
        if (saved != null)
        {
            Log.Trace("Shared picture saved to " + saved);
        }

        if (saved == null)
        {
            Finish("The picture could not be saved");
            return;
        }

        var file = Path.GetFileName(saved);
        Finish("Saved to your pictures as \u201C" + file + "\u201D", Engine.Texts.Format("Saved to your pictures as \u201C{0}\u201D", file));
    }

    public void CopyTextPressed() => Finish(clipboard.SetText(Offer.Text) ? "Text copied" : "The text could not be copied");

    public void CancelPressed() => Finish("Not shared");

    private void Show()
    {
        Preview.Sprite = Offer.Preview;
        Title.Text = Offer.Title;
        var tweens = Engine.Tweens;
        var backdrop = Backdrop.GetComponent<Image>()!;
        var dim = backdrop.Alpha;
        backdrop.Alpha = 0;
        tweens.Alpha(Backdrop, dim, 0.25f);
        var rest = Panel.Rect.AnchoredPosition.Y;
        Panel.Rect.AnchoredPosition = Panel.Rect.AnchoredPosition with { Y = rest - SlideDistance };
        tweens.AnchoredY(Panel, rest, 0.3f).SetEase(Easing.OutCubic);
    }

    // One choice per sheet: a second tap in the frame the first one closed it is not another share.
    // The log keeps the English outcome; the toast shows it in the user's language.
    private void Finish(string outcome, string? shown = null)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Log.Trace("[share sheet] " + outcome);
        Toast.Show(Engine, Owner.Parent!, shown ?? outcome);
        Engine.Destroy(Owner);
    }
}
