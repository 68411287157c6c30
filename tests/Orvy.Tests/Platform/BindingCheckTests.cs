/*
 * Checks that a component with a required field left null is reported, with its object, screen and
 * field named in the error line. The host turns an unexpected error line into an
 * UnexpectedErrorException, thrown from Launch or Frames, and the tests read the lines from it.
 * The last theory runs the same check over the app's real screens, where simply not throwing is
 * the proof.
 */
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class BindingCheckTests
{
    [Fact]
    public void AFieldLeftUnboundIsOneErrorLineNamingTheComponentAndTheField()
    {
        using var host = PlatformScreens.Host(("Home", root =>
        {
            var panel = root.AddChild("Panel");
            root.AddChild("Holder").AddComponent(new Bound { Panel = panel, Optional = null, Count = 2 });
        }));
        var failure = Assert.Throws<UnexpectedErrorException>(() => host.Launch("Home"));
        Assert.Equal(new[] { "Bound on \"Holder\" in screen \"Home\": the field Label is not bound." }, failure.Lines);
    }

    /// <summary>
    /// The hidden object lacks Label and is reported at launch although it is inactive. The
    /// instantiated trees are checked in the frame that follows: the first passes with Optional
    /// null, the second fails for its missing Panel.
    /// </summary>
    [Fact]
    public void OptionalFieldsMayStayNullAndInactiveOrInstantiatedTreesAreCheckedToo()
    {
        var template = new ObjectTemplate("Tile", o => o.AddComponent(new Bound { Panel = o, Label = "tile" }));
        var broken = new ObjectTemplate("Broken", o => o.AddComponent(new Bound { Label = "broken" }));
        using var host = PlatformScreens.Host(("Home", root =>
        {
            var hidden = root.AddChild("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Bound { Panel = hidden });
        }));
        var failure = Assert.Throws<UnexpectedErrorException>(() => host.Launch("Home"));
        Assert.Equal(new[] { "Bound on \"Hidden\" in screen \"Home\": the field Label is not bound." }, failure.Lines);

        host.Engine.Instantiate(template, host.Engine.Screens.ActiveScreenRoot);
        host.Frames(1);
        host.Engine.Instantiate(broken, host.Engine.Screens.ActiveScreenRoot);
        failure = Assert.Throws<UnexpectedErrorException>(() => host.Frames(1));
        Assert.Equal(new[] { "Bound on \"Broken(Clone)\" in screen \"Home\": the field Panel is not bound." }, failure.Lines);
    }

    [Theory]
    [MemberData(nameof(AppScreens))]
    public void EveryScreenOfTheAppBindsItsComponents(string screen)
    {
        using var host = new HeadlessHost().Launch();
        if (screen == SceneNames.ScienceDetailScreen)
        {
            // Opened with no area handed over, as no screen of the app opens it, it says so.
            host.ExpectError("ScienceAreaName variable needs to be set.").ExpectError("Cannot match any button's name");
        }

        // Goes straight to the engine, so the service's rules about which screen may follow which
        // do not get in the way.
        host.Engine.Screens.LoadScreen(screen);
        host.Frames(3);
        Assert.Equal(screen, host.ActiveScreen);
    }

    public static TheoryData<string> AppScreens()
    {
        var data = new TheoryData<string>();
        foreach (var name in OrvyApp.Screens)
        {
            data.Add(name);
        }

        // OrvyApp.Screens does not include the first screen, so it is added by hand.
        data.Add(OrvyApp.FirstScreen);
        return data;
    }

    /// <summary>
    /// Panel and Label count as required because their types are not nullable; "null!" only quiets
    /// the compiler and leaves them null at run time. Optional is declared nullable, and Count is a
    /// value type that can't be null.
    /// </summary>
    private sealed class Bound : Component
    {
        public UiObject Panel = null!;
        public string Label = null!;
        public UiObject? Optional;
        public int Count;
    }
}
