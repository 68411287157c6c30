/*
 * Turns requests for a screen into engine loads while keeping a stack of screen names, newest
 * last. LoadScene checks a request, then LoadCurrentScene pushes the name; GobacktoPreviousScene
 * compares the stack with the engine's active screen, then LoadPreviousScene pops it. The current
 * and previous names repeat the top two entries, or are empty, and have to change together with
 * the list. A request that fails a check is logged and leaves the history as it was.
 */
using Orvy.Core;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;

namespace Orvy.Navigation;

/// <summary>
/// The only way the app moves between screens: keeps the history for going back and applies the
/// navigation rules.
/// </summary>
public sealed class SceneTransitionService
{
    public const string VotingPreference = "VotingTheme202004";

    private List<string> previousSceneNames = new();
    private string currentSceneName = "";
    private string previousSceneName = "";

    public SceneTransitionService() => ResetSceneTransition();

    /// <summary>The history, oldest first; the last entry is the screen on show.</summary>
    public IReadOnlyList<string> History => previousSceneNames;

    private static Engine Engine => AppSession.Current.Engine;

    private static string ActiveScene => Engine.Screens.ActiveScreenName;

    public void LoadScene(string toLoadSceneName)
    {
        var active = ActiveScene;
        // An empty current name, as after a reset, skips this check, so the first load can start
        // from a screen the history does not hold, such as the splash.
        if (currentSceneName.Length > 0 && currentSceneName != active)
        {
            Log.Error("Expected current scene is: " + currentSceneName + ". Actual current scene is: " + active);
            return;
        }

        if (toLoadSceneName == SceneNames.CardDetail &&
            active is not (SceneNames.HomeScreenFlipped or SceneNames.HomeScreenUnflipped or SceneNames.PersonalAlbum or SceneNames.SetReminderScreen))
        {
            Log.Error("The Card Detail screen can only be transitioned to from the unflipped screen, the flipped screen, the personal album screen and the set reminder screen");
            return;
        }

        var prefs = Engine.Preferences;
        // HasKey tells a stored 0 from a preference that was never set. With a stored 0, a history
        // of [Home Screen Unflipped] becomes [Home Screen Flipped, Voting Screen].
        if (toLoadSceneName == SceneNames.VotingScreen && prefs.HasKey(VotingPreference) && prefs.GetInt(VotingPreference) == 0)
        {
            if (previousSceneNames.Count > 0)
            {
                previousSceneNames[^1] = SceneNames.HomeScreenFlipped;
            }

            LoadCurrentScene(toLoadSceneName);
            return;
        }

        if (toLoadSceneName == SceneNames.StarterScreen)
        {
            // The starter screen empties the history and is not entered in it, so the next load
            // begins a new list.
            ResetSceneTransition();
            Engine.Screens.LoadScreen(SceneNames.StarterScreen);
            return;
        }

        LoadCurrentScene(toLoadSceneName);
    }

    public void GobacktoPreviousScene()
    {
        var active = ActiveScene;
        if (previousSceneNames.Count == 0)
        {
            Log.Error("There is no previous scene to go back to.");
            return;
        }

        if (active != previousSceneNames[^1])
        {
            Log.Error("The current scene: " + active + " does not match what's been stored as the last scene: " + previousSceneNames[^1]);
            return;
        }

        // Tested before the active screen: with a home screen below, that entry is refreshed and
        // the card side is left alone.
        if (SceneNames.IsHomeScreen(previousSceneName))
        {
            CheckGoingBacktoHomePage();
        }
        else if (SceneNames.IsHomeScreen(active))
        {
            // The app is not ended but sent to the background, as the back key does on a phone; it comes back on
            // this same screen, so nothing below it is loaded meanwhile.
            Engine.Screens.SendToBackground();
            return;
        }
        else if (active is SceneNames.SetReminderScreen or SceneNames.ScienceScreen)
        {
            // From [Home Screen Flipped, Card Detail, Set Reminder Screen], going back sets Side2
            // before Card Detail is loaded again.
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side2;
        }

        LoadPreviousScene();
    }

    public string GetLastSceneName() => previousSceneName;

    private void ResetSceneTransition()
    {
        // A new list, not a cleared one: a History taken before the reset keeps its old entries.
        previousSceneNames = new List<string>();
        currentSceneName = "";
        previousSceneName = "";
    }

    private void LoadCurrentScene(string toLoadSceneName)
    {
        previousSceneNames.Add(toLoadSceneName);
        if (previousSceneNames.Count >= 2)
        {
            previousSceneName = previousSceneNames[^2];
        }

        currentSceneName = toLoadSceneName;
        Engine.Screens.LoadScreen(toLoadSceneName);
        TraceHistory();
    }

    private void LoadPreviousScene()
    {
        if (previousSceneNames.Count < 2)
        {
            Log.Error("There was no previous scene to load");
        }
        else
        {
            previousSceneNames.RemoveAt(previousSceneNames.Count - 1);
            currentSceneName = previousSceneNames[^1];
            previousSceneName = previousSceneNames.Count >= 2 ? previousSceneNames[^2] : "";
            Engine.Screens.LoadScreen(currentSceneName);
        }

        TraceHistory();
    }

    private void CheckGoingBacktoHomePage()
    {
        // Has to run before the pop: the second entry from the end is the one LoadPreviousScene
        // uncovers and loads, so the home side is chosen from Flipped at the moment of going back.
        GameManager.instance.CheckFlipCondition();
        if (previousSceneNames.Count >= 2)
        {
            previousSceneNames[^2] = GameManager.instance.Flipped ? SceneNames.HomeScreenFlipped : SceneNames.HomeScreenUnflipped;
        }
    }

    private void TraceHistory() =>
        Log.Trace("Previous scene name is: " + previousSceneName + ", current scene name is: " + currentSceneName + ", count of scenes is: " + previousSceneNames.Count);
}
