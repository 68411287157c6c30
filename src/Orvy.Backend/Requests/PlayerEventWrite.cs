/*
 * Describes the body of a player event write and binds it from the request. Required refuses a
 * null Body but accepts an empty table, so {} is valid; its message doubles the braces because it
 * is used as a format string.
 */
using System.ComponentModel.DataAnnotations;
using Orvy.Backend.Http;
using Orvy.Backend.Json;

namespace Orvy.Backend.Requests;

/// <summary>A player event: its name and its parameter table in the order the client sent it.</summary>
public sealed record PlayerEventWrite(
    [property: Required(ErrorMessage = "player event: \"eventName\" must not be empty")]
    [property: StringLength(Limits.NameChars, ErrorMessage = "player event: \"eventName\" is longer than 64 characters")]
    [property: RegularExpression(Limits.NamePattern, ErrorMessage = "player event: \"eventName\" " + Limits.NameRule)]
    string EventName = "",
    [property: Required(ErrorMessage = "player event: \"body\" is required (an object; {{}} for none)")]
    [property: ParameterLimits]
    ParameterTable? Body = null)
{
    /// <summary>
    /// The 16 KiB limit covers the whole body, so it can be hit before the parameter limits: 32
    /// values of 1024 characters alone take 32,768 bytes.
    /// </summary>
    public static ValueTask<PlayerEventWrite?> BindAsync(HttpContext http) =>
        JsonRequest.ReadAsync(http, Limits.SmallBodyBytes, "player event", RequestJson.Default.PlayerEventWrite);
}
