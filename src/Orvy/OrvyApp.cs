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

    /// <summary>Every named screen, with whether it runs the back-key rule every frame.</summary>
    public static readonly IReadOnlyList<(string Name, bool HandlesBackKey)> Screens = new[]
    {
        (SceneNames.TutorialScreen, false),
        (SceneNames.StarterScreen, false),
        (SceneNames.HomeScreenUnflipped, true),
        (SceneNames.HomeScreenFlipped, true),
        (SceneNames.CardDetail, true),
        (SceneNames.SetReminderScreen, false),
        (SceneNames.ReflectionScreen, false),
        (SceneNames.PersonalAlbum, true),
        (SceneNames.PackCustomisationScreen, true),
        (SceneNames.AppearanceMainScreen, true),
        (SceneNames.AppearanceSelectionScreen, true),
        (SceneNames.ScienceScreen, true),
        (SceneNames.ScienceDetailScreen, true),
        (SceneNames.VotingScreen, true),
    };

    /// <summary>
    /// Starts a run: resets the class-level state (<see cref="ProcessState"/>), then registers every layout of
    /// the app, the app-state template with its configuration, and a stand-in for each named screen that has
    /// no layout yet.
    /// </summary>
    public static void RegisterScreens(Engine engine)
    {
        ProcessState.Reset();
        var config = Config = OrvyAppConfig.Load(engine.Assets.Root);
        engine.Assets.RegisterTemplate(GameManagerTemplate, new ObjectTemplate(GameManagerTemplate,
            o => o.AddComponent(new GameManager { orvyAppConfig = config })));
        SharingTemplates.Register(engine);
        var layouts = typeof(OrvyApp).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ScreenLayout)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (ScreenLayout)Activator.CreateInstance(t)!);
        foreach (var layout in layouts)
        {
            engine.Screens.Register(layout.Name, layout.Build);
        }

        foreach (var (name, handlesBackKey) in Screens)
        {
            if (!engine.Screens.IsRegistered(name))
            {
                engine.Screens.Register(name, new ComingSoonScreen(name, handlesBackKey).Build);
            }
        }
    }

    internal static void ResetForNewRun() => Config = new();
}
