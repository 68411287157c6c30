using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Layout;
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

        // The question, the themes and the confirmation stand in a column that scrolls once larger text needs
        // more than the screen; larger text makes the themes smaller.
        var usual = root.Engine.TextScale <= 1;
        var scroll = root.AddChild("VotingScroll");
        scroll.Rect.Stretch();
        // Takes a drag anywhere on the screen; the back button lies over it.
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        var column = scroll.AddChild("Column");
        column.Rect.AnchorMin = new Vector2(0, 1);
        column.Rect.AnchorMax = Vector2.One;
        column.Rect.Pivot = new Vector2(0.5f, 1);
        column.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 200, 60), Spacing = 15, ControlChildWidth = false });
        column.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = column });

        var question = column.AddChild("Question");
        question.Rect.SizeDelta = new Vector2(usual ? 900 : 1000, 0);
        question.AddComponent(new VerticalLayoutGroup { Spacing = 15, ControlChildWidth = false });
        question.AddComponent(new ContentSizeFitter());
        var title = TodayLayoutKit.ShadedLabel(question, "Title", "Which theme should Orvy dress in next?", 70, Palette.MoonCream, TextLabel.SerifFamily);
        title.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        title.LineSpacing = 1.05f;
        if (usual)
        {
            title.Owner.Rect.At(0.5f, 1, 760, 200);
        }

        title.Owner.AddComponent(new LayoutElement { MinHeight = 200 });
        // The invitation's place stays when it hides after a vote, so the theme that stays does not move.
        var invitation = question.AddChild("FinalTextPlace");
        invitation.Rect.Stretch();
        invitation.AddComponent(new VerticalLayoutGroup());
        invitation.AddComponent(new LayoutElement { MinHeight = 70 });
        var final = TodayLayoutKit.ShadedLabel(invitation, "FinalText", "Tap the one you would love to see.", 38, Palette.Lavender);

        var voting = new LoadVotingScreen();
        var choices = new ChoiceRow(root.Engine.TextScale);
        var row = column.AddChild("Choices");
        row.Rect.SizeDelta = new Vector2(LayoutPass.CanvasWidth, choices.Height);
        var (garden, gardenText) = Choice(row, voting, choices, LoadVotingScreen.GardenChoice, "Voting/Garden Theme.png", "A moonlit garden", -250);
        var (night, nightText) = Choice(row, voting, choices, LoadVotingScreen.NightChoice, "Voting/Night Theme.png", "A deep starry night", 250);

        var confirm = TodayLayoutKit.ShadedLabel(column, "ConfirmText", "", 60, Palette.Gold, TextLabel.SerifFamily, italic: true);
        confirm.Owner.Rect.SizeDelta = new Vector2(900, 0);
        confirm.Owner.AddComponent(new LayoutElement { MinHeight = 110 });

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

    private static (Image Image, TextLabel Caption) Choice(UiObject row, LoadVotingScreen voting, ChoiceRow place, string name, string picture, string caption, float x)
    {
        var o = row.AddChild(name);
        o.Rect.At(0.5f, 1, ChoiceSize.X * place.Scale, ChoiceSize.Y * place.Scale, x, -place.PictureTop - ChoiceSize.Y * place.Scale / 2);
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
        // Hung under the picture: a caption that needs more lines grows downward.
        var label = TodayLayoutKit.ShadedLabel(row, name + " Caption", caption, 40, Palette.LightText, weight: FontWeight.SemiBold);
        label.Owner.Rect.At(0.5f, 1, place.CaptionWidth, ChoiceRow.CaptionHeight, x, -place.CaptionTop);
        label.Owner.Rect.Pivot = new Vector2(0.5f, 1);
        label.Owner.AddComponent(new ContentSizeFitter());
        label.Owner.AddComponent(new LayoutElement { MinHeight = ChoiceRow.CaptionHeight });
        label.Owner.AddComponent(new Accessible { Hidden = true }); // the picture's name already
        return (image, label);
    }

    /// <summary>
    /// The two themes side by side with their captions, in canvas units from the row's top: smaller pictures
    /// closer to the question and room for captions of up to three lines once text is larger.
    /// </summary>
    private readonly record struct ChoiceRow(float TextScale)
    {
        public const float CaptionHeight = 64;

        private float Grow => Math.Clamp(TextScale, 1, 2) - 1;

        private bool Usual => TextScale <= 1;

        public float Scale => 1 - 0.4f * Grow;

        public float PictureTop => Usual ? 125 : 50;

        public float CaptionTop => PictureTop + ChoiceSize.Y * Scale + 28;

        public float CaptionWidth => Usual ? 460 : 500;

        public float Height => CaptionTop + (Usual ? CaptionHeight : 40 * 1.2f * Math.Clamp(TextScale, 1, 2) * 3) + 23;
    }
}
