using System.Globalization;
using Orvy.Core.SaveFile;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;

namespace Orvy.Core;

/// <summary>
/// The deck: draws today's card without repeats within a cycle, names the picture of a card, and owns the
/// save file. Its data is class-level: one copy for the run (on its <see cref="AppSession"/>).
/// </summary>
public sealed class GetNextCard
{
    public GetNextCard(int inCardMaxNumber, string inCardBackFolder, string inCardSide1Folder, string inArtistCardFolder)
    {
        CardMaxNumber = inCardMaxNumber;
        CardBackFolder = inCardBackFolder;
        CardSide1Folder = inCardSide1Folder;
        ArtistCardFolder = inArtistCardFolder;
    }

    public static int CardMaxNumber
    {
        get => Deck.CardMaxNumber;
        set => Deck.CardMaxNumber = value;
    }

    /// <summary>The numbers drawn in the current cycle, in drawing order.</summary>
    public static VersionedList<int> UsedCards
    {
        get => Deck.UsedCards;
        set => Deck.UsedCards = value;
    }

    public static string CardBackFolder
    {
        get => Deck.CardBackFolder;
        set => Deck.CardBackFolder = value;
    }

    public static string CardSide1Folder
    {
        get => Deck.CardSide1Folder;
        set => Deck.CardSide1Folder = value;
    }

    public static string ArtistCardFolder
    {
        get => Deck.ArtistCardFolder;
        set => Deck.ArtistCardFolder = value;
    }

    /// <summary>The last write of the save file failed: the app state in memory is ahead of the file and the notice is up.</summary>
    public static bool SaveFailed
    {
        get => Deck.SaveFailed;
        private set => Deck.SaveFailed = value;
    }

    // The save file read at start was unreadable and is still at its path: no write may replace it until it is moved aside.
    private static bool unreadableSaveInPlace
    {
        get => Deck.UnreadableSaveInPlace;
        set => Deck.UnreadableSaveInPlace = value;
    }

    private static DeckState Deck => AppSession.Current.Deck;

    private static Engine Engine => AppSession.Current.Engine;

    private static SaveFileStore Store => new(Engine.DataFolder, writer: Engine.Options.FileWriter);

    public int GetNextCardNumber()
    {
        var random = Engine.Random;
        int number;
        if (UsedCards.Count < CardMaxNumber)
        {
            do
            {
                number = random.Range(1, CardMaxNumber);
            }
            while (UsedCards.Contains(number));

            Log.Trace("Haven't reached max number. Number generated is: " + number + ". Current number of cards is: " + UsedCards.Count);
            UsedCards.Add(number);
        }
        else
        {
            UsedCards.Clear();
            number = random.Range(1, CardMaxNumber);
            Log.Trace("Have reached maximum number. Regnerating. Number generated is: " + number);
        }

        Log.Trace("Card number returned is: " + number);
        return number;
    }

    public string GetNextCardPath(int cardNumber)
    {
        if (!GameManager.instance.Flipped)
        {
            return CardBackFolder + "/Iridescent Card.png";
        }

        return FaceKey(cardNumber, CardSide1Folder, ArtistCardFolder);
    }

    /// <summary>The face key of a card turned face up: its picture's key, and its key in the catalogue.</summary>
    public static string FaceKey(int cardNumber, string side1Folder, string artistFolder)
    {
        var faceKey = side1Folder + "/Card " + cardNumber.ToString(CultureInfo.InvariantCulture) + ".png";
        return cardNumber == 12 ? artistFolder + "/Artist 1/" + faceKey : faceKey;
    }

    public void SaveGame()
    {
        var save = CreateSaveRecord();
        var store = Store;
        Log.Trace("Save file path is: " + store.FilePath);
        Write(store, save);
    }

    /// <summary>Writes the app state again after a failed save; nothing when the file is up to date.</summary>
    public void RetryFailedSave()
    {
        if (!SaveFailed)
        {
            return;
        }

        var store = Store;
        Log.Trace("Save file: trying again to write " + store.FilePath);
        Write(store, CreateSaveRecord());
    }

    /// <summary>A failed write keeps the state in memory and says so on screen until a write succeeds.</summary>
    private static void Write(SaveFileStore store, Save save)
    {
        if (unreadableSaveInPlace)
        {
            unreadableSaveInPlace = !store.MoveUnreadableAside();
        }

        if (unreadableSaveInPlace)
        {
            Log.Error($"Could not write the save file {store.FilePath}: the unreadable file there cannot be moved aside, and is not written over.");
            SaveFailed = true;
        }
        else
        {
            SaveFailed = !store.Write(save);
        }

        ShowSaveState();
    }

    private static void ShowSaveState()
    {
        if (SaveFailed)
        {
            SaveNotice.Show(Engine);
        }
        else
        {
            SaveNotice.Hide(Engine);
        }
    }

    public void LoadGame()
    {
        var store = Store;
        var game = GameManager.instance;
        Log.Trace("Application data path is: " + store.FilePath);
        if (store.TryRead(out var save))
        {
            game.CardFlipTime = save.LastFlippedTime;
            game.Flipped = save.CardFlipped;
            game.CurrentCardNumber = save.CurrentCardNumber;
            game.CurrentCardName = save.CurrentCardName;
            UsedCards = save.UsedCardNumbers;
            game.PersonalAlbumCardNames = save.PersonalAlbum;
            game.NewCardAdded = save.NewCardAdded;
            game.DisplayNewCardMarker = save.DisplayNewCardMarker;
            game.CurrentBackgroundPath = save.CurrentBackgroundPath;
            Log.Trace("Loaded from the saved data");
            foreach (var number in UsedCards)
            {
                Log.Trace("Number in list is: " + number);
            }

            KeepTutorialSeen(save);
            return;
        }

        game.Flipped = false;
        game.CardFlipTime = Engine.Clock.Now;
        UsedCards.Clear();
        game.CurrentCardNumber = GetNextCardNumber();
        game.PersonalAlbumCardNames = new VersionedList<SavedCard>();
        game.NewCardAdded = false;
        game.DisplayNewCardMarker = true;
        game.CurrentBackgroundPath = "Moon.png";
        Log.Trace("Cannot find save data, initialised without save data");
        if (store.UnreadableFileInPlace)
        {
            // Nothing of this run could be kept over the unreadable file: the user hears so now, not at the next start.
            unreadableSaveInPlace = true;
            SaveFailed = true;
            ShowSaveState();
        }
    }

    /// <summary>
    /// Lost preferences must not bring the tutorial back to someone who has used the app: a save with a flipped
    /// card or an album entry counts as having got past the splash.
    /// </summary>
    private static void KeepTutorialSeen(Save save)
    {
        var prefs = Engine.Preferences;
        if (prefs.HasKey(LoadFirstScene.FirstTimePreference) ||
            !(save.CardFlipped || save.CurrentCardName != null || save.PersonalAlbum.Count > 0))
        {
            return;
        }

        prefs.SetInt(LoadFirstScene.FirstTimePreference, 1);
        prefs.Save();
        Log.Trace("Preferences: \"FirstTime\" was missing but the save file shows the app in use; set it so the tutorial does not come back");
    }

    private Save CreateSaveRecord()
    {
        var game = GameManager.instance;
        return new Save
        {
            LastFlippedTime = game.CardFlipTime,
            CardFlipped = game.Flipped,
            CurrentCardNumber = game.CurrentCardNumber,
            CurrentCardName = game.CurrentCardName,
            UsedCardNumbers = UsedCards,
            PersonalAlbum = game.PersonalAlbumCardNames,
            NewCardAdded = game.NewCardAdded,
            DisplayNewCardMarker = game.DisplayNewCardMarker,
            CurrentBackgroundPath = game.CurrentBackgroundPath,
        };
    }
}
