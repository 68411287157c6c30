using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Services;

namespace Orvy.Customise;

/// <summary>
/// "Appearance Selection Screen", on the grid container: a tile per background in display order, the
/// icons given together once the last has loaded, the current background marked, and the save.
/// </summary>
public sealed class LoadAppearanceSelections : Component
{
    public ObjectTemplate BackgroundTemplate = null!;
    public ObjectTemplate CardPackActiveSymbol = null!;
    public UiObject FooterPanel = null!;
    public int numberOfBackgrounds;

    protected override void Start() => Scheduler.Run(BuildGrid);

    private async Task BuildGrid()
    {
        var game = GameManager.instance;
        AppearanceSelectionUIManager.SelectedBackground = null;
        numberOfBackgrounds = game.AvailableBackgrounds.Length;
        var icons = LoadIcons(game.AvailableBackgrounds);
        var tiles = new UiObject[numberOfBackgrounds];
        for (var i = 0; i < numberOfBackgrounds; i++)
        {
            tiles[i] = Engine.Instantiate(BackgroundTemplate, Owner);
            if (tiles[i].GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = BackgroundFileName.DisplayName(game.AvailableBackgrounds[i]);
            }
        }

        AppearanceSelectionUIManager.FooterPanel = FooterPanel;
        var sprites = await icons;

        for (var i = 0; i < tiles.Length; i++)
        {
            if (sprites[i] != null && tiles[i].GetComponentInChildren<Image>() is { } image)
            {
                image.Sprite = sprites[i];
            }
        }

        if (AppearanceSelectionUIManager.SelectedBackground != null)
        {
            // The user picked a tile while the icons loaded: that pick is the choice, the current one stays unmarked.
            return;
        }

        var current = Array.IndexOf(game.AvailableBackgrounds, game.CurrentBackgroundPath);
        if (current < 0 || BackgroundSelected.TileImage(tiles[current]) is not { } currentImage)
        {
            // A saved name outside the list: no tile is marked, and the first pick marks one.
            return;
        }

        var mark = Engine.Instantiate(CardPackActiveSymbol, currentImage).GetComponentInChildren<RawImage>();
        AppearanceSelectionUIManager.SelectedBackground = tiles[current];
        Scheduler.WhenLoaded(Engine.Assets.LoadTexture("Buttons/Selected.png"), h =>
        {
            if (mark != null)
            {
                mark.Texture = h.Result;
            }
        });
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    /// <summary>One icon at a time, in list order; a slot stays empty where a load failed.</summary>
    private async Task<Sprite?[]> LoadIcons(string[] backgrounds)
    {
        var sprites = new Sprite?[backgrounds.Length];
        for (var i = 0; i < backgrounds.Length; i++)
        {
            sprites[i] = await Scheduler.Load(Engine.Assets.LoadSprite("BackgroundIcons/" + backgrounds[i]));
        }

        return sprites;
    }

    public void SaveButtonClicked()
    {
        if (AppearanceSelectionUIManager.SelectedBackground is not { } picked)
        {
            return;
        }

        var game = GameManager.instance;
        // Read before the overwrite below, because the event reports both the old and the new
        // name.
        var previous = game.CurrentBackgroundPath;
        // The label was cut at the first dot, so the ending is put back: "Moon.png" shows as
        // "Moon" and is stored as "Moon.png". This round trip needs names with a single dot and a
        // .png ending.
        game.CurrentBackgroundPath = BackgroundSelected.TileLabel(picked) + ".png";
        game.NextCardClass.SaveGame();
        Log.Trace("Saved background is: " + game.CurrentBackgroundPath);
        LogChangeBGEvent(previous, game.CurrentBackgroundPath);
        game.SceneServiceClass.GobacktoPreviousScene();
    }

    public void LogChangeBGEvent(string? previousBackground, string? currentBackground) =>
        UsageEvents.Report("ChangeBackground",
            new EventParameters { { "PreviousBackground", previousBackground }, { "CurrentBackground", currentBackground } },
            previousBackground, currentBackground);
}
