/*
 * Runs the pack grid: it creates the tiles, switches the one button between showing and editing,
 * and stores the confirmed choice. Start fills CardPackUIManager.ActiveCardPacks with the tiles of
 * the active packs, and that shared list is what editing and confirming then work from.
 * PackButtonClicked branches on the shared buttonMode to TurnOnSelectMode or ConfirmSelection.
 * Both change the label and mode at once and leave the marks and borders to a callback that runs
 * when a texture has loaded.
 */
using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Customise;

/// <summary>
/// "Pack Customisation Screen", on the grid container: a tile per pack with the active ones marked, the
/// editing mode, and the confirm that rewrites the active list (kept in the preferences, not the save file).
/// </summary>
public sealed class LoadCardPackSelection : Component
{
    /// <summary>
    /// The layout also creates the button with this text, which matches the SelectMode that Start
    /// sets.
    /// </summary>
    public const string SelectLabel = "Customize deck";
    public const string ConfirmLabel = "Confirm";

    public ObjectTemplate CardPackTemplate = null!;
    /// <summary>
    /// Its Name matters too: after a confirm, children of a pack image whose names contain it are
    /// kept as marks.
    /// </summary>
    public ObjectTemplate CardPackActiveSymbol = null!;
    public ObjectTemplate cardPackBorderTemplate = null!;
    public UiObject CustomisationButton = null!;
    public int numberOfCardPacks;
    /// <summary>
    /// Slot i holds the tile of GameManager's CardPackNames[i].
    /// </summary>
    public UiObject[] cardPacks = Array.Empty<UiObject>();

    protected override void Start()
    {
        var game = GameManager.instance;
        // The list outlives the screen, so tiles from an earlier visit must go before new ones are
        // added.
        CardPackUIManager.ActiveCardPacks.Clear();
        numberOfCardPacks = game.CardPackNames.Length;
        cardPacks = new UiObject[numberOfCardPacks];
        for (var i = 0; i < numberOfCardPacks; i++)
        {
            var name = game.CardPackNames[i];
            var tile = Engine.Instantiate(CardPackTemplate, Owner);
            if (tile.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = name;
            }

            cardPacks[i] = tile;
            // Expects each active name once, since a repeat would mark and list the tile twice. A
            // name that matches no pack gets no tile, and so drops out of the active list at the
            // next confirm.
            foreach (var active in game.ActivePackNames)
            {
                if (active == name && PackImage(tile) is { } image)
                {
                    Log.Trace("Add symbol to pack " + name);
                    Engine.Instantiate(CardPackActiveSymbol, image);
                    CardPackUIManager.ActiveCardPacks.Add(tile);
                }
            }
        }

        // The mode outlives the screen as well; without this reset, leaving in the middle of
        // editing would make the first press of the next visit a confirm.
        CardPackUIManager.buttonMode = packButtonMode.SelectMode;
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    public void PackButtonClicked()
    {
        // The mode tells what the next press does: SelectMode opens the editing, ConfirmMode ends
        // it.
        if (CardPackUIManager.buttonMode == packButtonMode.ConfirmMode)
        {
            ConfirmSelection();
        }
        else
        {
            TurnOnSelectMode();
        }
    }

    public void TurnOnSelectMode()
    {
        SetButtonLabel(ConfirmLabel);
        CardPackUIManager.buttonMode = packButtonMode.ConfirmMode;
        Scheduler.WhenLoaded(Engine.Assets.LoadTexture("Buttons/Selected.png"), h =>
        {
            // Without a texture the whole step is skipped, borders included, though the button
            // already reads "Confirm".
            if (h.Result != null)
            {
                OnLoadCompleted(h.Result);
            }
        });
    }

    public void OnLoadCompleted(Texture selected)
    {
        foreach (var tile in CardPackUIManager.ActiveCardPacks)
        {
            if (PackImage(tile) is not { } image)
            {
                continue;
            }

            // The owner check passes over a RawImage on the pack image's own object, so only a
            // mark below it is given the new texture.
            if (image.GetComponentInChildren<RawImage>() is { } mark && mark.Owner != image)
            {
                mark.Texture = selected;
            }

            Engine.Instantiate(cardPackBorderTemplate, image);
        }
    }

    public void ConfirmSelection()
    {
        var game = GameManager.instance;
        // Refills the same list from the tile labels, in the order of ActiveCardPacks, so the
        // labels must be the exact pack names that Start compares with.
        game.ActivePackNames.Clear();
        foreach (var tile in CardPackUIManager.ActiveCardPacks)
        {
            game.ActivePackNames.Add(TileLabel(tile));
        }

        ActivePackChoice.Write(Engine.Preferences, game.ActivePackNames);

        var handle = Engine.Assets.LoadTexture("Buttons/In_the_deck.png");
        CardPackUIManager.buttonMode = packButtonMode.SelectMode;
        SetButtonLabel(SelectLabel);
        Scheduler.WhenLoaded(handle, h =>
        {
            if (h.Result != null)
            {
                LoadCardPackSelection_Completed(h.Result);
            }
        });
    }

    public void LoadCardPackSelection_Completed(Texture inTheDeck)
    {
        // Visits only the tiles in the list when the texture arrives; a tile no longer chosen is
        // not touched here.
        foreach (var tile in CardPackUIManager.ActiveCardPacks)
        {
            if (PackImage(tile) is not { } image)
            {
                continue;
            }

            foreach (var child in image.Children)
            {
                // Contains rather than equality, so that "CardPackActiveSymbol Selection" also
                // counts as a mark. Other children, such as the border, are destroyed.
                if (child.Name.Contains(CardPackActiveSymbol.Name, StringComparison.Ordinal))
                {
                    if (child.GetComponentInChildren<RawImage>() is { } mark)
                    {
                        mark.Texture = inTheDeck;
                    }
                }
                else
                {
                    Engine.Destroy(child);
                }
            }
        }
    }

    private void SetButtonLabel(string text)
    {
        if (CustomisationButton.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>The tile's pack name: its first text label.</summary>
    public static string TileLabel(UiObject tile) => tile.GetComponentInChildren<TextLabel>()?.SourceText ?? "";

    /// <summary>The object of the tile's pack image (its first image), where marks and borders go.</summary>
    public static UiObject? PackImage(UiObject tile) => tile.GetComponentInChildren<Image>()?.Owner;
}
