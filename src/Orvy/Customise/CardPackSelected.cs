/*
 * Puts a pack into the choice, or takes it out, when its image is tapped in ConfirmMode. The tap
 * only starts a texture load; OnLoadCompleted then decides by what
 * CardPackUIManager.ActiveCardPacks holds at that moment. LoadCardPackSelection fills that list
 * first and turns it into pack names on confirm.
 */
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Customise;

/// <summary>A tap on a tile's pack image while editing: takes the pack out of the choice, or adds it with a mark and a border.</summary>
public sealed class CardPackSelected : Component, IPointerClickHandler
{
    public ObjectTemplate cardPackBorderTemplate = null!;
    public ObjectTemplate cardSelectionTemplate = null!;

    public void OnPointerClick(PointerEventData e)
    {
        if (CardPackUIManager.buttonMode != packButtonMode.ConfirmMode)
        {
            return;
        }

        // When the load gives no texture, the tap changes neither the list nor the tile.
        Scheduler.WhenLoaded(Engine.Assets.LoadTexture("Buttons/Selected.png"), h =>
        {
            if (h.Result != null)
            {
                OnLoadCompleted(h.Result);
            }
        });
    }

    public void OnLoadCompleted(Texture selected)
    {
        var tile = Owner.Parent!;
        var label = LoadCardPackSelection.TileLabel(tile);
        // Tiles are compared by label text, so two tiles with the same name count as one choice.
        var chosen = CardPackUIManager.ActiveCardPacks.FindIndex(t => LoadCardPackSelection.TileLabel(t) == label);
        if (chosen >= 0)
        {
            foreach (var child in Owner.Children)
            {
                Engine.Destroy(child);
            }

            CardPackUIManager.ActiveCardPacks.RemoveAt(chosen);
            return;
        }

        var mark = Engine.Instantiate(cardSelectionTemplate, Owner).GetComponentInChildren<RawImage>();
        if (mark != null)
        {
            mark.Texture = selected;
        }

        Engine.Instantiate(cardPackBorderTemplate, Owner);
        CardPackUIManager.ActiveCardPacks.Add(tile);
    }
}
