namespace Orvy.Benchmarks;

/// <summary>`-- menu-frames`: the menu's slide-in and the science detail's scroll, paced at 60 Hz like the window.</summary>
public static class MenuFramePacing
{
    public static int Run()
    {
        var slide = new MenuFrameBenchmarks();
        slide.SetupMenu();
        TodayFramePacing.Report("Menu sliding in over Home Screen Unflipped", slide.MenuSlideFrame);
        slide.Cleanup();

        var scroll = new MenuFrameBenchmarks();
        scroll.SetupScroll();
        TodayFramePacing.Report("Science Detail Screen scrolling", scroll.ScienceDetailScrollFrame);
        scroll.Cleanup();
        return 0;
    }
}
