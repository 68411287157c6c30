using Orvy.Core;
using Orvy.Layouts;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Objects;

namespace Orvy;

/// <summary>The app's screens and where it starts.</summary>
public static class OrvyApp
{
    /// <summary>The splash: the first screen, never loaded by name from within the app.</summary>
    public const string FirstScreen = "Splash Screen";

    public const string GameManagerTemplate = "GameManager";

    /// <summary>The configuration asset, read once when the screens are registered.</summary>
    public static OrvyAppConfig Config { get; private set; } = new();

    /// <summary>Every screen loaded by name; each has its layout in this assembly.</summary>
    public static readonly IReadOnlyList<string> Screens =
    [
        SceneNames.TutorialScreen,
        SceneNames.StarterScreen,
        SceneNames.HomeScreenUnflipped,
        SceneNames.HomeScreenFlipped,
        SceneNames.CardDetail,
        SceneNames.SetReminderScreen,
        SceneNames.ReflectionScreen,
        SceneNames.PersonalAlbum,
        SceneNames.PackCustomisationScreen,
        SceneNames.AppearanceMainScreen,
        SceneNames.AppearanceSelectionScreen,
        SceneNames.ScienceScreen,
        SceneNames.ScienceDetailScreen,
        SceneNames.VotingScreen,
    ];

    /// <summary>
    /// Starts a run: resets the class-level state (<see cref="ProcessState"/>), then registers every layout of
    /// the app and the app-state template with its configuration.
    /// </summary>
    public static void RegisterScreens(Engine engine)
    {
        ProcessState.Reset();
        var config = Config = OrvyAppConfig.Load(engine.Assets.Root);
        engine.Assets.RegisterTemplate(GameManagerTemplate, new ObjectTemplate(GameManagerTemplate,
            o =>
            {
                o.AddComponent(new GameManager { orvyAppConfig = config });
                o.AddComponent(new DayEdge());
            }));
        SharingTemplates.Register(engine);
        var layouts = typeof(OrvyApp).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ScreenLayout)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (ScreenLayout)Activator.CreateInstance(t)!);
        foreach (var layout in layouts)
        {
            engine.Screens.Register(layout.Name, layout.Build);
        }
    }

    internal static void ResetForNewRun() => Config = new();
}
