/*
 * Builds the pack chooser: a scrolling three-column grid, the customise button, and the templates
 * for a tile, its border and two kinds of mark. LoadCardPackSelection on the grid creates the
 * tiles from these templates and handles the button, while each pack image carries its own
 * CardPackSelected for editing. The template names are part of the logic, because the confirm uses
 * them to tell marks from borders. ChoiceScreenWide.Arrange must follow the grid and button, which
 * it looks up.
 */
using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Customise;

/// <summary>
/// "Pack Customisation Screen": nine packs in a three-by-three grid, each the card back with its name, a
/// round mark on the packs in the deck, a gold border on the ones chosen while editing, and the one button.
/// </summary>
public sealed class PackCustomisationScreenLayout : ScreenLayout
{
    private const float PackWidth = 210;
    /// <summary>
    /// Height and corner radius both derive from the width through the Today card's proportions, so
    /// changing PackWidth alone keeps the card's shape.
    /// </summary>
    private static readonly float PackHeight = TodayLayoutKit.CardHeight(PackWidth);
    private static readonly float PackRadius = PackWidth * TodayLayoutKit.CardCornerRatio;
    private const float NameHeight = 64;

    public override string Name => SceneNames.PackCustomisationScreen;

    public override void Build(UiObject root)
    {
        ChoiceScreenKit.VeiledBackground(root);
        var list = ChoiceScreenKit.HeadingOverList(root, "Card packs", "The packs your daily card comes from", "CardPackList", 84);
        // Extra height for the name at larger text: scale 1.5 gives 64 × 0.5 = 32, added to the
        // cell and the label alike. The columns stay at three.
        var grow = NameHeight * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1);

        var grid = list.AddChild("CardPackGrid");
        grid.Rect.AnchorMin = new Vector2(0, 1);
        grid.Rect.AnchorMax = new Vector2(1, 1);
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        grid.AddComponent(new GridLayoutGroup
        {
            Columns = 3,
            CellSize = new Vector2(300, PackHeight + 100 + grow),
            ColumnSpacing = 30,
            Spacing = 34,
            Padding = new Padding(0, 0, 53, 60),
        });
        grid.AddComponent(new ContentSizeFitter());
        list.AddComponent(new ScrollView { Content = grid });

        // Placed in the list's parent so that it stacks with the heading; ChoiceScreenWide
        // positions only buttons outside that column.
        var (button, customise) = LayoutKit.PillButton(list.Parent!, "CustomisationButton", LoadCardPackSelection.SelectLabel, new Vector2(620, 132), growsWithText: true);
        CornerButtons.Menu(root);

        var activeSymbol = new ObjectTemplate("CardPackActiveSymbol", o =>
        {
            var mark = ChoiceScreenKit.Mark(o, 96);
            // Each instance requests its own picture, as LoadCardPackSelection.Start creates the
            // marks without setting a texture.
            mark.Scheduler.WhenLoaded(o.Engine.Assets.LoadTexture("Buttons/In_the_deck.png"), h =>
            {
                // The screen may have given the mark its editing look meanwhile.
                if (h.Result != null && mark.Texture == null)
                {
                    mark.Texture = h.Result;
                }
            });
        });
        // Its name contains the active symbol's, so the confirm keeps it as the pack's mark.
        var selectionSymbol = new ObjectTemplate("CardPackActiveSymbol Selection", o => ChoiceScreenKit.Mark(o, 96));
        // The name must not contain "CardPackActiveSymbol", or the confirm would keep the border
        // as if it were a mark.
        var border = new ObjectTemplate("CardPackBorder", o =>
        {
            o.Rect.Stretch();
            ChoiceScreenKit.Ring(o, "Ring", PackRadius);
        });
        var tile = new ObjectTemplate("CardPackTemplate", o =>
        {
            // Must stay the tile's first Image, because LoadCardPackSelection.PackImage takes the
            // first one found.
            var pack = o.AddChild("PackImage");
            pack.Rect.At(0.5f, 1, PackWidth, PackHeight, 0, -PackHeight / 2 - 8);
            var image = pack.AddComponent(new Image
            {
                Color = Color.White,
                HideWithoutSprite = true,
                ShadowColor = Color.Black.WithAlpha(0.5f),
                ShadowBlur = 30,
                ShadowOffset = new Vector2(0, -12),
            });
            LayoutPictures.Load(image, "Card Back/Iridescent Card.png");
            pack.AddComponent(new CardPackSelected { cardPackBorderTemplate = border, cardSelectionTemplate = selectionSymbol });
            var label = LayoutKit.Label(o, "PackName", "", 40, Palette.LightText, weight: FontWeight.SemiBold).GetComponent<TextLabel>()!;
            // The label ends 4 above the cell's bottom and the card starts 8 below its top, so 100
            // - 8 - 4 - 64 = 24 units stay between them at any text size.
            label.Owner.Rect.At(0.5f, 0, 300, NameHeight + grow, 0, 4 + (NameHeight + grow) / 2);
        });

        // Sits on the grid because Start creates the tiles under its own Owner, where the
        // GridLayoutGroup arranges them.
        var selection = grid.AddComponent(new LoadCardPackSelection
        {
            CardPackTemplate = tile,
            CardPackActiveSymbol = activeSymbol,
            cardPackBorderTemplate = border,
            CustomisationButton = button,
        });
        customise.Click += selection.PackButtonClicked;
        // Three rows fit nine packs in three columns. The tiles come from CardPackNames, so a
        // tenth pack would need a fourth row here for the wide layout to scale correctly.
        ChoiceScreenWide.Arrange(root, "CardPackList", 3, "CustomisationButton");
    }
}
