using Orvy.Album;
using Orvy.Core;
using Orvy.Customise;
using Orvy.Library;
using Orvy.Menu;
using Orvy.Screens.Detail;
using Orvy.Services;

namespace Orvy;

/// <summary>
/// Every class-level holder the screens use (the app state, the deck and the catalogue, screen hand-overs,
/// the configuration, the title identifier), each with the reset that puts it back to what a new process
/// starts with. A run of the app in the same process (a restart in tests) resets them all first; a holder
/// missing from this list fails a test.
/// </summary>
public static class ProcessState
{
    public static readonly IReadOnlyList<(Type Holder, Action Reset)> Holders = new (Type, Action)[]
    {
        (typeof(GameManager), GameManager.ResetForNewRun),
        (typeof(GetNextCard), GetNextCard.ResetForNewRun),
        (typeof(ReadCardNames), ReadCardNames.ResetForNewRun),
        (typeof(LoadCardUIManager), LoadCardUIManager.ResetForNewRun),
        (typeof(LoadScienceArea), LoadScienceArea.ResetForNewRun),
        (typeof(LoadScienceDescription), LoadScienceDescription.ResetForNewRun),
        (typeof(MenuItemPressed), MenuItemPressed.ResetForNewRun),
        (typeof(OrvyApp), OrvyApp.ResetForNewRun),
        (typeof(BackendLogin), BackendLogin.ResetForNewRun),
        (typeof(ShareCard), ShareCard.ResetForNewRun),
        (typeof(CardPackUIManager), CardPackUIManager.ResetForNewRun),
        (typeof(AppearanceSelectionUIManager), AppearanceSelectionUIManager.ResetForNewRun),
        (typeof(AlbumPlace), AlbumPlace.ResetForNewRun),
        (typeof(Orvy.Journal.CardJournal), Orvy.Journal.CardJournal.ResetForNewRun),
    };

    public static void Reset()
    {
        foreach (var (_, reset) in Holders)
        {
            reset();
        }
    }
}
