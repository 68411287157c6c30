using BenchmarkDotNet.Running;
using Orvy.Benchmarks.Backend;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- backend-load` runs the service load test, `-- today-frames` the paced frames of today's card, `-- menu-frames` those of the menu and the science detail,
/// `-- detail-frames` those of the card detail, `-- album [ENTRIES [MONTHS]]` the album of a long save, `-- queue-drain` the analytics queue emptied from 1k to 32k events; anything else goes to BenchmarkDotNet's switcher
/// (e.g. `-- --filter *Tween*`).
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "backend-load") return await BackendLoad.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == RawLoadProcess.Verb) return await RawLoadProcess.MainAsync(args[1..]);
        if (args.Length > 0 && args[0] == "today-frames") return TodayFramePacing.Run();
        if (args.Length > 0 && args[0] == "menu-frames") return MenuFramePacing.Run();
        if (args.Length > 0 && args[0] == "album") return AlbumBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "detail-frames") return DetailFramePacing.Run();
        if (args.Length > 0 && args[0] == "queue-drain") return QueueDrainBench.Run();
        if (args.Length > 0 && args[0] == "journal") return JournalBench.Run();
        if (args.Length > 0 && args[0] == "export") return ExportBench.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
