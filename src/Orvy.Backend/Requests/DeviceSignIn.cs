using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;
using Orvy.Backend.Http;
using Orvy.Backend.Json;

namespace Orvy.Backend.Requests;

/// <summary>Anonymous sign-in with a device identifier; <see cref="CreateAccount"/> lets an unknown device get a new player.</summary>
public sealed record DeviceSignIn(
    [property: Required(ErrorMessage = "sign-in: \"titleId\" must not be empty")]
    [property: StringLength(Limits.TitleIdChars, ErrorMessage = "sign-in: \"titleId\" is longer than 64 characters")]
    string TitleId = "",
    // Identifiers are secrets of a device, never free text: long enough not to be guessed, and plain.
    [property: Required(ErrorMessage = "sign-in: \"deviceId\" must not be empty")]
    [property: RegularExpression(Limits.DeviceIdPattern,
        ErrorMessage = "sign-in: \"deviceId\" must be 16-128 characters of letters, digits and _ - . :")]
    string DeviceId = "",
    [property: StringLength(Limits.DeviceTextChars, ErrorMessage = "sign-in: \"deviceModel\" is longer than 256 characters")]
    [property: RegularExpression(Limits.TextPattern, ErrorMessage = "sign-in: \"deviceModel\" must not hold the character U+0000")]
    string DeviceModel = "",
    [property: StringLength(Limits.DeviceTextChars, ErrorMessage = "sign-in: \"operatingSystem\" is longer than 256 characters")]
    [property: RegularExpression(Limits.TextPattern, ErrorMessage = "sign-in: \"operatingSystem\" must not hold the character U+0000")]
    string OperatingSystem = "",
    [property: JsonRequired] bool CreateAccount = false)
{
    public static ValueTask<DeviceSignIn?> BindAsync(HttpContext http) =>
        JsonRequest.ReadAsync(http, Limits.SmallBodyBytes, "sign-in", RequestJson.Default.DeviceSignIn);
}
