using System.Numerics;
using Orvy.Album;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Album;

/// <summary>The album on a wide canvas: as many columns of cards as the width holds, three at the least.</summary>
public static class PersonalAlbumWide
{
    private const int PortraitColumns = 3;
    private const float EmptyNoteWidth = 1400;
    private const float EmptyNoteDrop = 0.1f;

    /// <summary>Columns of the months' grids on a canvas of this size.</summary>
    public static int Columns(Vector2 canvas)
    {
        if (!CanvasShape.IsWide(canvas))
        {
            return PortraitColumns;
        }

        const float sidePadding = 45, spacing = 30;
        var fit = (int)((canvas.X - 2 * sidePadding + spacing) / (PersonalAlbumLayout.CardWidth + spacing));
        return Math.Max(PortraitColumns, fit);
    }

    /// <summary>
    /// Months already counted take the new count when the window changes shape; the empty album's note takes the
    /// width and stands nearer the list's top, so that larger text keeps inside the shorter list.
    /// </summary>
    public static void Arrange(UiObject root, LoadPersonalAlbum album) =>
        WideLayoutKit.On(root)
            .Place(WideLayoutKit.Part(root, "EmptyAlbumNote"), r =>
            {
                r.At(0.5f, 1 - EmptyNoteDrop, EmptyNoteWidth, r.SizeDelta.Y, 0, 0);
                r.Pivot = new Vector2(0.5f, 1);
            })
            .Switch(() => Recount(album), () => Recount(album));

    private static void Recount(LoadPersonalAlbum album) => album.Columns = Columns(album.Engine.CanvasSize);
}
