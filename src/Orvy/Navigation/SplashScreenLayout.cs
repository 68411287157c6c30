using System.Numerics;
using Orvy.Core;
using Orvy.Screens;
using Orvy.Services;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Navigation;

/// <summary>The first screen: the splash picture over the night ink, the start-up loader and the sign-in.</summary>
public sealed class SplashScreenLayout : ScreenLayout
{
    public override string Name => OrvyApp.FirstScreen;

    public override void Build(UiObject root)
    {
        var engine = root.Engine;
        LayoutKit.Backdrop(root, Palette.NightInk);

        // Under the picture, so the app's name shows while the picture loads or when it is missing.
        var wordmark = LayoutKit.Label(root, "Wordmark", "Orvy", 180, Palette.MoonCream, family: TextLabel.SerifFamily);
        wordmark.Rect.At(0.5f, 0.55f, 900, 260);
        var tagline = LayoutKit.Label(root, "Tagline", "one card, every day", 48, Palette.Lavender);
        tagline.Rect.At(0.5f, 0.55f, 900, 80, 0, -170);

        var splash = root.AddChild("SplashScreen");
        splash.Rect.AnchorMin = new Vector2(0.5f, 0);
        splash.Rect.AnchorMax = new Vector2(0.5f, 1);
        splash.Rect.SizeDelta = new Vector2(1080, 0);
        // Invisible until the picture arrives: a raw image without one would fill its rectangle.
        var picture = splash.AddComponent(new RawImage { Color = Color.White.WithAlpha(0), RaycastTarget = false });
        root.AddComponent(new Loader { gameManager = engine.Assets.Template(OrvyApp.GameManagerTemplate) });
        root.AddComponent(new BackendLogin());
        root.AddComponent(new LoadFirstScene
        {
            AppConfig = OrvyApp.Config,
            SplashScreen = picture,
        });
    }
}
