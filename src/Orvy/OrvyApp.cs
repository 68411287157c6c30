using Orvy.Album;
using Orvy.Core;
using Orvy.Customise;
using Orvy.Detail;
using Orvy.Library;
using Orvy.Menu;
using Orvy.Navigation;
using Orvy.Review;
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Reminders;
using Orvy.Screens;
using Orvy.Sharing;
using Orvy.Today;

namespace Orvy;

/// <summary>The app's screens and where it starts.</summary>
public static class OrvyApp
{
    /// <summary>The splash: the first screen, never loaded by name from within the app.</summary>
    public const string FirstScreen = "Splash Screen";

    public const string GameManagerTemplate = "GameManager";

    /// <summary>The configuration asset, read once when the screens are registered.</summary>
    public static OrvyAppConfig Config
    {
        get => AppSession.Current.Config;
        private set => AppSession.Current.Config = value;
    }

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
        SceneNames.CycleReview,
    ];

    /// <summary>Makes a run's session: the engine's, holding the app's class-level state for that run.</summary>
    public static EngineSession NewSession(Engine engine) => new AppSession(engine);

    /// <summary>Registers every layout of the app and the app-state template with its configuration.</summary>
    public static void RegisterScreens(Engine engine)
    {
        var config = Config = OrvyAppConfig.Load(engine.Assets.Root);
        engine.Assets.RegisterTemplate(GameManagerTemplate, new ObjectTemplate(GameManagerTemplate,
            o =>
            {
                o.AddComponent(new GameManager { orvyAppConfig = config });
                o.AddComponent(new DayEdge());
            }));
        SharingTemplates.Register(engine);
        Journal.ExportJournalLayout.Register(engine);
        foreach (var layout in Layouts())
        {
            engine.Screens.Register(layout.Name, layout.Build);
        }
    }

    /// <summary>
    /// Every layout of the app, listed by hand: a trimmed or ahead-of-time compiled build keeps only the types
    /// it can see used, so the screens are never looked up by reflection.
    /// </summary>
    public static IReadOnlyList<ScreenLayout> Layouts() =>
    [
        new SplashScreenLayout(),
        new TutorialScreenLayout(),
        new StarterScreenLayout(),
        new HomeScreenUnflippedLayout(),
        new HomeScreenFlippedLayout(),
        new CardDetailLayout(),
        new SetReminderScreenLayout(),
        new ReflectionScreenLayout(),
        new PersonalAlbumLayout(),
        new PackCustomisationScreenLayout(),
        new AppearanceMainScreenLayout(),
        new AppearanceSelectionScreenLayout(),
        new ScienceScreenLayout(),
        new ScienceDetailScreenLayout(),
        new VotingScreenLayout(),
        new CycleReviewLayout(),
    ];
}
