/*
 * Builds the object trees that ShareSheetOverlay.Open and Toast.Show instantiate by key, so
 * Register has to run before either is called. Each template lays out its parts and binds them to
 * the component that drives them. The sheet's taps go to ShareSheetOverlay, which then shows the
 * toast under its own parent, so the message outlives the sheet.
 */
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Sharing;

/// <summary>
/// The app's own share sheet (a dimmed screen, a night panel rising from the bottom with the card's preview
/// and four choices) and the toast that confirms a choice.
/// </summary>
public static class SharingTemplates
{
    private const float PanelWidth = 1000;
    private const float PanelHeight = 1240;
    private const float PreviewWidth = 300;
    private static readonly Vector2 ChoiceSize = new(720, 112);

    public static void Register(Engine engine)
    {
        engine.Assets.RegisterTemplate(ShareSheetOverlay.TemplateKey, ShareSheet());
        engine.Assets.RegisterTemplate(Toast.TemplateKey, ToastTemplate());
    }

    public static ObjectTemplate ShareSheet() => new(ShareSheetOverlay.TemplateKey, root =>
    {
        root.Rect.Stretch();
        // Takes every tap outside the panel: a tap beside it cancels, as on a phone.
        var backdrop = LayoutKit.Panel(root, "ShareBackdrop", Palette.NightInk.WithAlpha(0.72f));
        // Wired further down, once the sheet component exists. The backdrop's alpha of 0.72 is
        // also the level the sheet fades up to: Show reads it, sets it to 0 and tweens back.
        var backdropButton = backdrop.AddComponent(new Button());

        var panel = LayoutKit.FramedCard(root, "SharePanel", Palette.Midnight, 0.5f, 60, 20);
        // The centre sits at 1240 / 2 + 40 = 660, leaving 40 units under the panel. Show takes
        // this as the resting place and starts the panel 420 lower, at 240.
        panel.Rect.At(0.5f, 0, PanelWidth, PanelHeight, 0, PanelHeight / 2 + 40);

        var heading = LayoutKit.Label(panel, "ShareHeading", "Share this card", 34, Palette.Gold, weight: FontWeight.SemiBold);
        heading.Rect.At(0.5f, 1, 860, 50, 0, -70);
        var title = LayoutKit.Label(panel, "ShareTitle", "", 58, Palette.LightText, family: TextLabel.SerifFamily);
        title.Rect.At(0.5f, 1, 860, 80, 0, -132);

        var previewHeight = TodayLayoutKit.CardHeight(PreviewWidth);
        var preview = panel.AddChild("SharePreview");
        // Positions are centres measured from the panel's top, so half the height is added to put
        // the preview's top edge 190 down.
        preview.Rect.At(0.5f, 1, PreviewWidth, previewHeight, 0, -190 - previewHeight / 2);
        // The offer's preview is null when the picture could not be decoded; the image then hides,
        // while its space stays and the buttons keep their places.
        var previewImage = preview.AddComponent(new Image
        {
            Color = Color.White,
            PreserveAspect = true,
            HideWithoutSprite = true,
            RaycastTarget = false,
            ShadowColor = Color.Black.WithAlpha(0.5f),
            ShadowBlur = 40,
            ShadowOffset = new Vector2(0, -14),
        });

        var sheet = root.AddComponent(new ShareSheetOverlay
        {
            Backdrop = backdrop,
            Panel = panel,
            Preview = previewImage,
            Title = title.GetComponent<TextLabel>()!,
        });
        // The backdrop, the back action and the Cancel button share one handler, and the sheet's
        // closed flag lets only the first choice count.
        backdropButton.Click += sheet.CancelPressed;
        root.AddComponent(new CloseOnBack { Close = sheet.CancelPressed });
        root.AddComponent(new FocusScope());

        // Centre of the first button: 60 below the preview plus half of 112, which is -306 less
        // the preview's height.
        var top = -190 - previewHeight - 60 - ChoiceSize.Y / 2;
        var choices = new (string Name, string Caption, Action Action, bool Quiet)[]
        {
            ("CopyPictureButton", "Copy picture", sheet.CopyPicturePressed, false),
            ("SavePictureButton", "Save picture\u2026", sheet.SavePicturePressed, false),
            ("CopyTextButton", "Copy text", sheet.CopyTextPressed, false),
            ("CancelShareButton", "Cancel", sheet.CancelPressed, true),
        };
        for (var i = 0; i < choices.Length; i++)
        {
            var (name, caption, action, quiet) = choices[i];
            var (o, button) = quiet
                ? LayoutKit.PillButton(panel, name, caption, ChoiceSize, Palette.NightInk, Palette.MoonCream)
                : LayoutKit.PillButton(panel, name, caption, ChoiceSize);
            // Each step is 112 + 22 = 134, so the fourth button's lower edge lies 764 plus the
            // preview's height below the panel's top. In a panel 1240 tall that leaves at most 476
            // for the preview; a fifth choice would need 134 more.
            o.Rect.At(0.5f, 1, ChoiceSize.X, ChoiceSize.Y, 0, top - i * (ChoiceSize.Y + 22));
            if (quiet)
            {
                var look = o.GetComponent<Image>()!;
                look.OutlineColor = Palette.Gold.WithAlpha(0.6f);
                look.OutlineWidth = 2.5f;
            }

            button.Click += action;
        }
    });

    public static ObjectTemplate ToastTemplate() => new(Toast.TemplateKey, root =>
    {
        // Centred 190 above the bottom edge and 140 tall, so it spans 120 to 260; the corner
        // radius of 70 is half the height, which rounds the ends fully.
        root.Rect.At(0.5f, 0, 920, 140, 0, 190);
        // Lets taps through to the screen while the message shows. Toast.Start raises the alpha
        // from 0 and needs this group on the root.
        root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Alpha = 0 });
        var look = root.AddComponent(new Image
        {
            Color = Palette.NightInk.WithAlpha(0.94f),
            CornerRadius = 70,
            OutlineColor = Palette.Gold.WithAlpha(0.55f),
            OutlineWidth = 2.5f,
            ShadowColor = Color.Black.WithAlpha(0.4f),
            ShadowBlur = 30,
            ShadowOffset = new Vector2(0, -8),
            RaycastTarget = false,
        });
        var message = LayoutKit.Label(root, "ToastMessage", "", 36, Palette.LightText);
        message.Rect.At(0.5f, 0.5f, 840, 120);
        root.AddComponent(new Toast { Message = message.GetComponent<TextLabel>()! });
    });
}
