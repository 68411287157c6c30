using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Services;

/// <summary>
/// The one procedure behind every usage event: an app event to analytics always, a player event to the
/// backend when signed in, one trace line, and later exactly one result line.
/// </summary>
public static class UsageEvents
{
    /// <param name="name">The event name.</param>
    /// <param name="parameters">Keys in the event's order; a null value keeps its key with an empty value.</param>
    /// <param name="traceValues">The values the trace line lists, in order.</param>
    public static void Report(string name, EventParameters parameters, params string?[] traceValues) =>
        Report(name, parameters, traceValues, ResultLogging.Standard);

    /// <summary>How the backend's answer is written: the card detail's side event has its own lines.</summary>
    public enum ResultLogging
    {
        Standard,
        CardDetailSides,
    }

    public static void Report(string name, EventParameters parameters, string?[] traceValues, ResultLogging logging)
    {
        var services = AppSession.Current.Engine.Services;
        var table = new EventParameters();
        foreach (var (key, value) in parameters)
        {
            table.Add(key, value ?? "");
        }

        services.Analytics.LogAppEvent(name, null, table);
        if (logging == ResultLogging.CardDetailSides)
        {
            Log.Trace(" login status is: " + services.Backend.IsSignedIn);
        }

        if (services.Backend.IsSignedIn)
        {
            var backend = services.Backend;
            backend.WritePlayerEvent(name, table,
                () => Log.Trace(logging == ResultLogging.CardDetailSides ? "FlipSides event logged successful" : "Success"),
                error =>
                {
                    var report = backend.GenerateErrorReport(error);
                    if (logging == ResultLogging.CardDetailSides)
                    {
                        Log.Trace(report);
                    }
                    else
                    {
                        Log.Error(report);
                    }
                });
        }

        Log.Trace(services.Analytics.Name + " " + name + " event logged with parameters: " + string.Join(", ", traceValues));
    }
}
