using BenchmarkDotNet.Attributes;
using Orvy.Core;
using Orvy.Library;
using Orvy.Menu;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Benchmarks;

/// <summary>
/// One frame, update plus draw at 540 × 960, of the menu sliding in over the face-down home screen (opened
/// again each time its slide has ended) and of the science detail's long text scrolling (down and back up).
/// Run: dotnet run -c Release --project bench/Orvy.Benchmarks -- --filter *MenuFrame*
/// </summary>
[Config(typeof(TodayFrameBenchmarks.FrameByFrame))]
public class MenuFrameBenchmarks
{
    /// <summary>Canvas units the text moves per frame, a brisk flick.</summary>
    private const float ScrollStep = 24;

    private FrameRig rig = null!;
    private LoadMenu menu = null!;
    private UiObject? openMenu;
    private ScrollView scroll = null!;
    private float direction = 1;

    [GlobalSetup(Target = nameof(MenuSlideFrame))]
    public void SetupMenu()
    {
        rig = new FrameRig("menu");
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        rig.RunUntil(() => rig.Engine.Screens.ActiveScreenName == SceneNames.HomeScreenUnflipped);
        rig.Settle();
        menu = rig.Engine.Find("MenuButton")!.GetComponent<LoadMenu>()!;
        KeepSliding();
        rig.Settle();
    }

    [GlobalSetup(Target = nameof(ScienceDetailScrollFrame))]
    public void SetupScroll()
    {
        rig = new FrameRig("science");
        LoadScienceDescription.ScienceAreaName = "Filtering";
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.ScienceDetailScreen);
        rig.RunUntil(() => rig.Engine.Screens.ActiveScreenName == SceneNames.ScienceDetailScreen);
        rig.Settle();
        scroll = rig.Engine.Find("ScienceAreaScroll")!.GetComponent<ScrollView>()!;
    }

    [Benchmark]
    public void MenuSlideFrame()
    {
        KeepSliding();
        rig.Frame();
    }

    [Benchmark]
    public void ScienceDetailScrollFrame()
    {
        KeepScrolling();
        rig.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    /// <summary>Once the panel is in, the menu goes and a new one starts sliding in the same frame.</summary>
    public void KeepSliding()
    {
        if (openMenu != null && openMenu.Children[1].Rect.AnchoredPosition.X < 199.9f)
        {
            return;
        }

        if (openMenu != null)
        {
            rig.Engine.Destroy(openMenu);
        }

        menu.DisplayMenu();
        openMenu = rig.Engine.Screens.ActiveScreenRoot!.Children[^1];
    }

    public void KeepScrolling()
    {
        var before = scroll.VerticalPosition;
        scroll.MoveBy(new System.Numerics.Vector2(0, ScrollStep * direction));
        if (scroll.VerticalPosition == before)
        {
            direction = -direction;
        }
    }
}
