using Orvy.Platform.Objects;

namespace Orvy.Library;

/// <summary>The science screen's component; its class-level area name is handed over by the screens that open it.</summary>
public sealed class LoadScienceArea : Component
{
    /// <summary>The science area "Science Screen" is to open on; empty for the overview.</summary>
    public static string ScienceAreaName { get; set; } = "";

    internal static void ResetForNewRun() => ScienceAreaName = "";
}
