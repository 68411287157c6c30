/*
 * Fixes the strings under which screens are registered, loaded and compared, so a layout's Name, a
 * load request and a history entry agree when they use the same constant.
 */
namespace Orvy.Navigation;

/// <summary>The names by which the screens are loaded.</summary>
public static class SceneNames
{
    public const string TutorialScreen = "Tutorial Screen";
    public const string StarterScreen = "Starter Screen";
    public const string HomeScreenUnflipped = "Home Screen Unflipped";
    public const string HomeScreenFlipped = "Home Screen Flipped";
    public const string CardDetail = "Card Detail";
    public const string SetReminderScreen = "Set Reminder Screen";
    public const string ReflectionScreen = "Reflection Screen";
    public const string PersonalAlbum = "Personal Album";
    public const string PackCustomisationScreen = "Pack Customisation Screen";
    public const string AppearanceMainScreen = "Appearance Main Screen";
    public const string AppearanceSelectionScreen = "Appearance Selection Screen";
    public const string ScienceScreen = "Science Screen";
    public const string ScienceDetailScreen = "Science Detail Screen";
    public const string VotingScreen = "Voting Screen";
    public const string CycleReview = "Cycle Review";

    /// <summary>
    /// An exact match with either home constant; null or an empty name gives false, so
    /// SceneTransitionService can pass its previous name without checking that there is one.
    /// </summary>
    public static bool IsHomeScreen(string name) => name is HomeScreenFlipped or HomeScreenUnflipped;
}
