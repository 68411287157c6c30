namespace Orvy.Core;

/// <summary>
/// The record written to the save file. Field order is the order of the members in the file.
/// The two lists are the app state's own lists, so their capacity and change counter travel with them.
/// </summary>
public sealed class Save
{
    public DateTime LastFlippedTime;
    public bool CardFlipped;
    public int CurrentCardNumber;
    public string? CurrentCardName;
    public VersionedList<int> UsedCardNumbers;
    public VersionedList<SavedCard> PersonalAlbum;
    public bool NewCardAdded;
    public bool DisplayNewCardMarker;
    public string? CurrentBackgroundPath;

    public Save()
    {
        UsedCardNumbers = new VersionedList<int>();
        PersonalAlbum = new VersionedList<SavedCard>();
    }
}
