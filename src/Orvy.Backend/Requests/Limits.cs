namespace Orvy.Backend.Requests;

/// <summary>Size limits of every request; a body past its byte limit gets 413, any other excess 400.</summary>
public static class Limits
{
    public const int SmallBodyBytes = 16 * 1024;
    public const int BatchBodyBytes = 512 * 1024;

    public const int TitleIdChars = 64;
    public const int DeviceIdMinChars = 16;
    public const int DeviceIdChars = 128;
    public const int DeviceTextChars = 256;

    /// <summary>Event, statistic and parameter names.</summary>
    public const int NameChars = 64;
    public const int ValueChars = 1024;
    public const int Parameters = 32;
    public const int StatisticsPerCall = 25;
    public const int BatchEvents = 100;
    public const int ClientEventIdChars = 64;
    public const int EventsPerRead = 1000;

    /// <summary>Live sessions a player may hold; a sign-in past it ends the oldest.</summary>
    public const int SessionsPerPlayer = 5;
}
