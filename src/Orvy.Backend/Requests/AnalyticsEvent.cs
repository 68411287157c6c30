using System.ComponentModel.DataAnnotations;

namespace Orvy.Backend.Requests;

/// <summary>
/// One analytics event of a batch. <see cref="ClientEventId"/> is chosen by the client once per event; the
/// service stores an id once per player, so a batch sent again after a lost reply adds nothing.
/// </summary>
public sealed record AnalyticsEvent(
    [property: Required(ErrorMessage = "event: \"clientEventId\" must not be empty")]
    [property: StringLength(Limits.ClientEventIdChars, ErrorMessage = "event: \"clientEventId\" is longer than 64 characters")]
    [property: RegularExpression(Limits.NamePattern, ErrorMessage = "event: \"clientEventId\" " + Limits.NameRule)]
    string ClientEventId = "",
    [property: Required(ErrorMessage = "event: \"name\" must not be empty")]
    [property: StringLength(Limits.NameChars, ErrorMessage = "event: \"name\" is longer than 64 characters")]
    [property: RegularExpression(Limits.NamePattern, ErrorMessage = "event: \"name\" " + Limits.NameRule)]
    string Name = "",
    [property: ParameterLimits]
    ParameterTable? Parameters = null,
    DateTimeOffset? ClientTime = null);
