using System.Reflection;
using System.Runtime.CompilerServices;
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Services;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;

namespace Orvy.Tests.Core;

public class ProcessStateTests
{
    /// <summary>
    /// A class-level holder: a type of the app with a static field that can change (not constant, not read-only,
    /// or a read-only list, set or dictionary that is filled as the app runs), the compiler's own caches aside.
    /// Read-only arrays are tables of fixed values.
    /// </summary>
    private static IEnumerable<Type> HoldersInTheApp() =>
        typeof(OrvyApp).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType))))
            .Where(t => t != typeof(ProcessState));

    private static bool IsMutableCollection(Type type) =>
        !type.IsArray && !type.IsInterface &&
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    [Fact]
    public void EveryClassLevelHolderIsRegisteredForTheRestart()
    {
        var registered = ProcessState.Holders.Select(h => h.Holder).ToHashSet();
        var unregistered = HoldersInTheApp().Where(t => !registered.Contains(t)).Select(t => t.FullName).ToList();
        Assert.True(unregistered.Count == 0, "Class-level state not in ProcessState.Holders: " + string.Join(", ", unregistered));
        Assert.Empty(registered.Except(HoldersInTheApp()));
    }

    [Fact]
    public void ARestartLeavesNothingOfTheRunBefore()
    {
        using (var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: 4))
        {
            LoadScienceArea.ScienceAreaName = "Sleep";
            BackendLogin.TitleId = "ORVY1";
            Assert.NotEmpty(ReadCardNames.CardInfo);
        }

        ProcessState.Reset();
        Assert.Null(GameManager.instance);
        Assert.Empty(ReadCardNames.CardInfo);
        Assert.Equal(0, GetNextCard.CardMaxNumber);
        Assert.Equal(0, LoadCardUIManager.CardImageOriginalYPosition);
        Assert.Equal("", LoadScienceArea.ScienceAreaName);
        Assert.Equal("", BackendLogin.TitleId);
        Assert.Equal(new OrvyAppConfig().CardMaxNumber, OrvyApp.Config.CardMaxNumber);
    }
}
