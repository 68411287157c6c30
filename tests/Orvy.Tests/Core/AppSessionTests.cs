using System.Reflection;
using System.Runtime.CompilerServices;
using Orvy.Core;
using Orvy.Library;
using Orvy.Menu;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Services;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;

namespace Orvy.Tests.Core;

public class AppSessionTests
{
    /// <summary>
    /// Types of the assembly with a static field that can change (not constant, not read-only, or a read-only
    /// list, set or dictionary that is filled as the app runs), the compiler's own caches aside. Read-only
    /// arrays are tables of fixed values; an auto-property's backing field counts.
    /// </summary>
    private static IEnumerable<string> TypesWithMutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType))))
            .Select(t => t.FullName!);

    private static bool IsMutableCollection(Type type) =>
        !type.IsArray && !type.IsInterface &&
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    [Fact]
    public void TheAppKeepsItsClassLevelStateOnTheSessionOnly()
    {
        // A class-level name the screens share is a static property forwarding to AppSession.Current.
        Assert.Empty(TypesWithMutableStatics(typeof(OrvyApp).Assembly));
        // The platform's process-wide values: the log for code outside any run, whether the C library's file
        // calls work here, and each component type's bound fields.
        Assert.Equal([typeof(Log).FullName, "Orvy.Platform.Objects.BindingCheck", "Orvy.Platform.Storage.NativeFiles"],
            TypesWithMutableStatics(typeof(Engine).Assembly).Order());
    }

    [Fact]
    public void ANewRunStartsWithNothingOfTheRunBefore()
    {
        using (var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: 4))
        {
            LoadScienceArea.ScienceAreaName = "Sleep";
            BackendLogin.TitleId = "ORVY1";
            LoadCardUIManager.CardImageOriginalYPosition = 12;
            Assert.NotEmpty(ReadCardNames.CardInfo);
            Assert.NotEqual(0, GetNextCard.CardMaxNumber);
        }

        using var next = new HeadlessHost(TodayFixture.Options());
        Assert.Null(GameManager.instance);
        Assert.Empty(ReadCardNames.CardInfo);
        Assert.Equal(0, GetNextCard.CardMaxNumber);
        Assert.Empty(GetNextCard.UsedCards);
        Assert.Equal(0, LoadCardUIManager.CardImageOriginalYPosition);
        Assert.Equal("", LoadScienceArea.ScienceAreaName);
        Assert.Equal("", BackendLogin.TitleId);
    }

    [Fact]
    public void DeploymentSettingsSetBeforeTheScreensAreRegisteredStay()
    {
        using var host = new HeadlessHost(TodayFixture.Options() with
        {
            RegisterScreens = engine =>
            {
                MenuItemPressed.SocialPageUrl = "https://social.example/orvy";
                BackendLogin.TitleId = "ORVY-TEST";
                OrvyApp.RegisterScreens(engine);
            },
        });

        Assert.Equal("https://social.example/orvy", MenuItemPressed.SocialPageUrl);
        Assert.Equal("ORVY-TEST", BackendLogin.TitleId);
    }

    [Fact]
    public void TwoRunsSideBySideKeepTheirOwnStateAndLog()
    {
        const int Frames = 40;
        using var lockstep = new Barrier(2);
        Action Run(int card, string marker, List<string> seen) => () =>
        {
            using var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: card);
            GetNextCard.CardBackFolder = marker;
            for (var i = 0; i < Frames; i++)
            {
                lockstep.SignalAndWait();
                host.Frames(1);
                Log.Trace($"{marker} frame {i}");
                // Work started from the run, on a pool thread, sees the same run.
                Task.Run(() => Log.Trace($"{marker} background {GameManager.instance.CurrentCardNumber}")).Wait();
                seen.Add($"{GameManager.instance.Engine == host.Engine} {GameManager.instance.CurrentCardNumber} {GetNextCard.CardBackFolder}");
            }

            var mine = host.Logs.Traces.Where(l => l.StartsWith("run ", StringComparison.Ordinal)).ToList();
            Assert.Equal(Frames * 2, mine.Count);
            Assert.All(mine, l => Assert.StartsWith(marker + " ", l));
            Assert.Contains($"{marker} background {card}", mine);
        };

        var seenA = new List<string>();
        var seenB = new List<string>();
        var a = Task.Factory.StartNew(Run(3, "run A", seenA), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(Run(5, "run B", seenB), TaskCreationOptions.LongRunning);
        Task.WaitAll(a, b);

        Assert.All(seenA, s => Assert.Equal("True 3 run A", s));
        Assert.All(seenB, s => Assert.Equal("True 5 run B", s));
    }

    [Fact]
    public void CodeOutsideAnyRunLogsToTheProcessWideSink()
    {
        using var flow = ExecutionContext.SuppressFlow();
        var outside = Task.Run(() => (Session: EngineSession.Current, Sink: Log.Current)).Result;
        Assert.Null(outside.Session);
        Assert.Same(Log.Sink, outside.Sink);
    }
}
