using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Library;

/// <summary>
/// "Voting Screen": the question, the two themes side by side as pictures with captions, the line that
/// invites a vote and the confirmation, under a night cover that fades away on the first visit.
/// </summary>
public sealed class VotingScreenLayout : ScreenLayout
{
    private static readonly Vector2 ChoiceSize = new(440, 550);

    public override string Name => SceneNames.VotingScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.72f, soft: true);

        var title = TodayLayoutKit.ShadedLabel(root, "Title", "Which theme should Orvy dress in next?", 70, Palette.MoonCream, TextLabel.SerifFamily);
        title.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        title.LineSpacing = 1.05f;
        title.Owner.Rect.At(0.5f, 1, 760, 200, 0, -300);
        var final = TodayLayoutKit.ShadedLabel(root, "FinalText", "Tap the one you would love to see.", 38, Palette.Lavender);
        final.Owner.Rect.At(0.5f, 1, 900, 70, 0, -450);

        var voting = new LoadVotingScreen();
        var (garden, gardenText) = Choice(root, voting, LoadVotingScreen.GardenChoice, "Voting/Garden Theme.png", "A moonlit garden", -250);
        var (night, nightText) = Choice(root, voting, LoadVotingScreen.NightChoice, "Voting/Night Theme.png", "A deep starry night", 250);

        var confirm = TodayLayoutKit.ShadedLabel(root, "ConfirmText", "", 60, Palette.Gold, TextLabel.SerifFamily, italic: true);
        confirm.Owner.Rect.At(0.5f, 0.5f, 900, 110, 0, -400);

        // The cover lets the finger through: it is a reveal, not a wait.
        var cover = LayoutKit.Backdrop(root, Palette.NightInk, "CoverPanel");
        cover.SetActive(false);

        voting.ConfirmText = confirm;
        voting.GardenText = gardenText;
        voting.NightText = nightText;
        voting.FinalText = final;
        voting.GardenImage = garden;
        voting.NightImage = night;
        voting.CoverPanel = cover.GetComponent<Image>()!;
        CornerButtons.Back(root).Click += voting.BackButtonPressed;
        root.AddComponent(voting);
        VotingScreenWide.Arrange(root);
    }

    private static (Image Image, TextLabel Caption) Choice(UiObject root, LoadVotingScreen voting, string name, string picture, string caption, float x)
    {
        var o = root.AddChild(name);
        o.Rect.At(0.5f, 0.5f, ChoiceSize.X, ChoiceSize.Y, x, 60);
        var image = o.AddComponent(new Image
        {
            Color = Palette.Midnight,
            ShadowColor = Color.Black.WithAlpha(0.5f),
            ShadowBlur = 60,
            ShadowOffset = new Vector2(0, -22),
        });
        TodayLayoutKit.Picture(image, picture, Palette.Midnight);
        o.AddComponent(new Button()).Click += () => voting.ImageClicked(image);
        o.AddComponent(new Accessible { Name = caption });
        var label = TodayLayoutKit.ShadedLabel(root, name + " Caption", caption, 40, Palette.LightText, weight: FontWeight.SemiBold);
        label.Owner.Rect.At(0.5f, 0.5f, 460, 64, x, 60 - ChoiceSize.Y / 2 - 60);
        label.Owner.AddComponent(new Accessible { Hidden = true }); // the picture's name already
        return (image, label);
    }
}
