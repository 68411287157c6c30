namespace Orvy.Core;

/// <summary>The deck's data for one run (see <see cref="GetNextCard"/>).</summary>
public sealed class DeckState
{
    public int CardMaxNumber { get; set; }

    public VersionedList<int> UsedCards { get; set; } = new();

    public string CardBackFolder { get; set; } = "";

    public string CardSide1Folder { get; set; } = "";

    public string ArtistCardFolder { get; set; } = "";

    public bool SaveFailed { get; set; }

    /// <summary>The save file read at start was unreadable and is still at its path.</summary>
    public bool UnreadableSaveInPlace { get; set; }
}
