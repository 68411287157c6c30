/*
 * Compares sorted names from three sources, the concrete layout classes found by reflection,
 * Screens with FirstScreen, and Layouts(), so a name missing or doubled in one of them fails.
 */
using Orvy.Screens;


namespace Orvy.Tests.Navigation;

public class ScreenTableTests
{
    [Fact]
    public void EveryNamedScreenHasItsOwnLayoutAndNoLayoutGoesUnnamed()
    {
        var layouts = typeof(OrvyApp).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ScreenLayout)) && !t.IsAbstract)
            .Select(t => ((ScreenLayout)Activator.CreateInstance(t)!).Name)
            .Order()
            .ToList();
        Assert.Equal(OrvyApp.Screens.Append(OrvyApp.FirstScreen).Order(), layouts);
        Assert.Equal(layouts, OrvyApp.Layouts().Select(l => l.Name).Order());
    }
}
