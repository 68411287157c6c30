/*
 * Builds the background chooser: a scrolling grid, a hidden save footer, and the templates for a
 * tile, its border and the mark of the current background. Build makes no tiles itself;
 * LoadAppearanceSelections, placed on the grid, creates them from the templates and fills in their
 * icons later. A tap reaches BackgroundSelected on the icon, which adds the border and shows the
 * footer, whose button then saves the pick. ChoiceScreenWide.Arrange runs last because it looks up
 * the finished list, grid and footer.
 */
using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Customise;

/// <summary>
/// "Appearance Selection Screen": a grid of the seven background icons with their names, the current one
/// marked, and a footer with the save button that shows once a tile is picked.
/// </summary>
public sealed class AppearanceSelectionScreenLayout : ScreenLayout
{
    private const float Icon = 250;
    private const float IconRadius = 40;
    private const float NameHeight = 70;
    private const float FooterHeight = 300;
    /// <summary>
    /// Used only to count rows for the wide layout; the tiles follow GameManager's
    /// AvailableBackgrounds, so the two must change together.
    /// </summary>
    private const int Backgrounds = 7;

    public override string Name => SceneNames.AppearanceSelectionScreen;

    public override void Build(UiObject root)
    {
        ChoiceScreenKit.VeiledBackground(root);
        // The list ends where the footer starts, so the save button never covers a tile.
        var list = ChoiceScreenKit.HeadingOverList(root, "Backgrounds", "Tap one to try it, then save", "BackgroundList", FooterHeight);
        var scale = Math.Clamp(root.Engine.TextScale, 1, 2);
        // Extra height that the cell and its name label both get: at text scale 1.6 it is 42, so
        // cells are 412 high and labels 112. The clamp keeps it from going negative.
        var grow = NameHeight * (scale - 1);
        // The longest names need two wide columns at the largest text.
        var columns = scale > 1.5f ? 2 : 3;
        var cellWidth = columns == 3 ? 310 : 440;
        var grid = list.AddChild("BackgroundGrid");
        // Anchored and pivoted at the list's top edge, so added rows extend the grid downwards.
        grid.Rect.AnchorMin = new Vector2(0, 1);
        grid.Rect.AnchorMax = new Vector2(1, 1);
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        grid.AddComponent(new GridLayoutGroup
        {
            Columns = columns,
            CellSize = new Vector2(cellWidth, 370 + grow),
            ColumnSpacing = 24,
            Spacing = 36,
            Padding = new Padding(0, 0, 63, 60),
        });
        grid.AddComponent(new ContentSizeFitter());
        list.AddComponent(new ScrollView { Content = grid });

        var footer = LayoutKit.Panel(root, "FooterPanel", Palette.NightInk.WithAlpha(0.92f));
        footer.Rect.AnchorMin = Vector2.Zero;
        footer.Rect.AnchorMax = new Vector2(1, 0);
        footer.Rect.Pivot = new Vector2(0.5f, 0);
        footer.Rect.SizeDelta = new Vector2(0, FooterHeight);
        var (save, saveButton) = LayoutKit.PillButton(footer, "SaveButton", "Save background", new Vector2(620, 132), Palette.Gold);
        save.Rect.At(0.5f, 0.5f, 620, 132, 0, 10);
        footer.SetActive(false);
        CornerButtons.Back(root).Click += root.AddComponent(new BackButtonPressed()).PressBackButton;

        var border = new ObjectTemplate("BackgroundBorder", o =>
        {
            o.Rect.Stretch();
            // Draws nothing, but BackgroundSelected finds the old border by its RawImage and
            // destroys that object, which takes the ring with it.
            o.AddComponent(new RawImage { Color = Color.Clear, RaycastTarget = false });
            ChoiceScreenKit.Ring(o, "Ring", IconRadius);
        });
        var tile = new ObjectTemplate("BackgroundTemplate", o =>
        {
            // Must stay the tile's first Image: BackgroundSelected.TileImage takes the first one
            // found as the place for marks and borders.
            var icon = o.AddChild("Icon");
            icon.Rect.At(0.5f, 1, Icon, Icon, 0, -Icon / 2 - 10);
            icon.AddComponent(new Image
            {
                Color = Color.White,
                HideWithoutSprite = true,
                ShadowColor = Color.Black.WithAlpha(0.45f),
                ShadowBlur = 30,
                ShadowOffset = new Vector2(0, -10),
            });
            icon.AddComponent(new BackgroundSelected { BackgroundBorder = border });
            var label = LayoutKit.Label(o, "Name", "", 40, Palette.LightText, weight: FontWeight.SemiBold).GetComponent<TextLabel>()!;
            label.Owner.Rect.At(0.5f, 0, cellWidth - 10, NameHeight + grow, 0, 5 + (NameHeight + grow) / 2);
        });
        var mark = new ObjectTemplate("CardPackActiveSymbol", o => ChoiceScreenKit.Mark(o));

        var selections = grid.AddComponent(new LoadAppearanceSelections
        {
            BackgroundTemplate = tile,
            CardPackActiveSymbol = mark,
            FooterPanel = footer,
        });
        // The handler rebuilds the file name from the picked tile's label ("Moon" gives
        // "Moon.png"), so the label must hold the bare display name.
        saveButton.Click += selections.SaveButtonClicked;
        // Rounds the rows up: seven tiles make (7 + 2) / 3 = 3 rows in three columns and (7 + 1) /
        // 2 = 4 in two.
        ChoiceScreenWide.Arrange(root, "BackgroundList", (Backgrounds + columns - 1) / columns, "FooterPanel");
    }
}
