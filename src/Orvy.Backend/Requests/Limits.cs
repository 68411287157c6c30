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
    public const int JsonDepth = 8;

    /// <summary>Live sessions a player may hold; a sign-in past it ends the oldest.</summary>
    public const int SessionsPerPlayer = 5;

    /// <summary>The name alphabet, for names and identifiers; the lengths are checked on their own.</summary>
    public const string NamePattern = "^[A-Za-z0-9_.:-]*$";
    public const string NameRule = "may hold only letters, digits and _ - . :";

    public const string DeviceIdPattern = "^[A-Za-z0-9_.:-]{16,128}$";

    /// <summary>Free text (device model, operating system): anything but U+0000.</summary>
    public const string TextPattern = "^[^\\u0000]*$";
}
