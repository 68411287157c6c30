/*
 * Opens the same screens in English and in Arabic and checks on which side of the canvas their
 * widgets stand. Each row's mirrored flag is itself the expected answer to whether a widget's
 * centre lies right of the middle. The language is set both as the culture and as the text
 * culture, and ScreenRoute.Open brings each screen up with cards and texts in place.
 */
using Orvy.Navigation;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;

namespace Orvy.Tests.Localisation;

public class MirroredScreenTests
{
    private const float Middle = Orvy.Platform.Layout.LayoutPass.CanvasWidth / 2;

    [Theory]
    [InlineData("en-US", false)]
    [InlineData("ar-SA", true)]
    public void InArabicTheCornersSwapAndTheMenuComesFromTheRightWhileTheCountdownStillReadsAsAClock(string language, bool mirrored)
    {
        var options = new HostOptions { Culture = language, TextCulture = language };
        // Closed before the next host opens, because opening a screen sets static game state.
        using (var home = ScreenRoute.Open(ScreenRoute.Menu, options))
        {
            Assert.Equal(mirrored, home.CenterOf("MenuButton").X > Middle);
            Assert.Equal(mirrored, home.CenterOf("MenuContent").X > Middle);
            // What is tapped where it is drawn works: the menu's own entry leads on.
            home.Tap("AlbumEntry").Settle();
            Assert.Equal(SceneNames.PersonalAlbum, home.ActiveScreen);
        }

        using var reflection = ScreenRoute.Open(SceneNames.ReflectionScreen, options);
        // Not compared with mirrored: minutes stand left of seconds in both languages.
        Assert.True(reflection.CenterOf("MinuteText").X < reflection.CenterOf("SecondText").X);
        Assert.Equal(mirrored, reflection.CenterOf("BackButton").X > Middle);
        // M11 is the horizontal scale, so a negative sign means the arrow is drawn flipped and
        // points the other way.
        Assert.Equal(mirrored ? -1 : 1, MathF.Sign(reflection.Get("BackButton Arrow").Rect.WorldMatrix.M11));
    }

    [Theory]
    [InlineData("en-US", false)]
    [InlineData("ar-SA", true)]
    public void GridsFillFromTheSideTheLanguageReadsFrom(string language, bool mirrored)
    {
        var options = new HostOptions { Culture = language, TextCulture = language };
        using (var album = ScreenRoute.Open(SceneNames.PersonalAlbum, options))
        {
            // The newest card is alone in its month's row: it starts the row.
            Assert.Equal(mirrored, album.CenterOf("0").X > Middle);
        }

        using var packs = ScreenRoute.Open(SceneNames.PackCustomisationScreen, options);
        Assert.Equal(mirrored, packs.CenterOf("CardPackTemplate(Clone)").X > Middle);
    }
}
