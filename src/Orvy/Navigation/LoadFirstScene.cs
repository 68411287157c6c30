using Orvy.Core;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Navigation;

/// <summary>The splash: shows its picture, waits the configured time, then opens the first real screen.</summary>
public sealed class LoadFirstScene : Component
{
    public const string FirstTimePreference = "FirstTime";

    public OrvyAppConfig AppConfig = null!;

    public RawImage SplashScreen = null!;

    protected override void Start()
    {
        Scheduler.Run(LoadSplashScreen);
        Scheduler.Run(LoadNextScene);
    }

    private async Task LoadSplashScreen()
    {
        var handle = Engine.Assets.LoadTexture("Splash Screen.png");
        BackgroundPanelRule.SizeToHeight(SplashScreen.Owner);
        if (await Scheduler.Load(handle) is { } texture)
        {
            SplashScreen.Texture = texture;
            SplashScreen.Alpha = 1;
        }
    }

    private async Task LoadNextScene()
    {
        await Scheduler.Delay(AppConfig.TitleScreenDuration);

        var prefs = Engine.Preferences;
        string next;
        if (!prefs.HasKey(FirstTimePreference))
        {
            prefs.SetInt(FirstTimePreference, 1);
            // Kept on disk at once, so a start interrupted during the tutorial does not show it again.
            prefs.Save();
            next = SceneNames.TutorialScreen;
        }
        else
        {
            next = GameManager.instance.Flipped ? SceneNames.HomeScreenFlipped : SceneNames.StarterScreen;
        }

        GameManager.instance.SceneServiceClass.LoadScene(next);
    }
}
