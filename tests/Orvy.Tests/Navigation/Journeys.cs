using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Navigation;

/// <summary>The usual ways into the app for tests that start somewhere past the splash.</summary>
public static class Journeys
{
    public static SceneTransitionService Service => GameManager.instance.SceneServiceClass;

    /// <summary>A first start, through the splash, onto "Tutorial Screen".</summary>
    public static HeadlessHost OnTutorial(HostOptions? options = null)
    {
        var host = new HeadlessHost(options).Launch();
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        return host;
    }

    /// <summary>On "Starter Screen" with an empty history, as after a later start with the card face-down.</summary>
    public static HeadlessHost OnStarterScreen(HostOptions? options = null)
    {
        var host = OnTutorial(options);
        Service.LoadScene(SceneNames.StarterScreen);
        host.Frames(1);
        Assert.Equal(SceneNames.StarterScreen, host.ActiveScreen);
        Assert.Empty(Service.History);
        return host;
    }

    /// <summary>Moves forward through the screens, one frame each, checking that each one opens.</summary>
    public static HeadlessHost Walk(this HeadlessHost host, params string[] screens)
    {
        foreach (var screen in screens)
        {
            Service.LoadScene(screen);
            host.Frames(1);
            Assert.Equal(screen, host.ActiveScreen);
        }

        return host;
    }
}
