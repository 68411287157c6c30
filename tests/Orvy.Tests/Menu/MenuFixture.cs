using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Menu;

/// <summary>Ways onto the screens of the menu, the science library and the poll, with the app's real content.</summary>
public static class MenuFixture
{
    /// <summary>
    /// A first start, through the splash (which signs in to the fake backend), then forward through the screens;
    /// <paramref name="before"/> runs on the tutorial, before the first move (to set preferences or today's card).
    /// </summary>
    public static HeadlessHost Through(string[] screens, HostOptions? options = null, Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(options).Launch();
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        before?.Invoke(host);
        foreach (var screen in screens)
        {
            GameManager.instance.SceneServiceClass.LoadScene(screen);
            Assert.True(host.WaitForScreen(screen));
        }

        host.Settle();
        return host;
    }

    public static HeadlessHost On(string screen, Action<HeadlessHost>? before = null, HostOptions? options = null) =>
        Through([screen], options, before);

    /// <summary>The face-up home screen, then the card detail, as after today's flip.</summary>
    public static readonly string[] ToCardDetail = [SceneNames.HomeScreenFlipped, SceneNames.CardDetail];

    public static void Flipped(HeadlessHost host) => GameManager.instance.Flipped = true;

    public static void SetPoll(HeadlessHost host, int? value)
    {
        if (value is { } v)
        {
            host.Preferences.SetInt(SceneTransitionService.VotingPreference, v);
        }
        else
        {
            host.Preferences.DeleteKey(SceneTransitionService.VotingPreference);
        }
    }

    /// <summary>Opens the menu with its button and lets it slide in.</summary>
    public static HeadlessHost OpenMenu(this HeadlessHost host)
    {
        host.Tap("MenuButton");
        return host.Seconds(0.5);
    }

    /// <summary>A point on the backdrop to the right of the open panel (canvas units, y down).</summary>
    public static readonly System.Numerics.Vector2 BesideThePanel = new(1000, 960);

    /// <summary>Taps the backdrop beside the panel, which closes the menu.</summary>
    public static HeadlessHost TapBackdrop(this HeadlessHost host) => host.PressAt(BesideThePanel).ReleaseAt(BesideThePanel);

    /// <summary>Closes the menu by its backdrop and lets the close run out.</summary>
    public static HeadlessHost CloseMenu(this HeadlessHost host) => host.TapBackdrop().Seconds(0.3);
}
