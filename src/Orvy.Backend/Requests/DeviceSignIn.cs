using System.Text.Json;

namespace Orvy.Backend.Requests;

/// <summary>Anonymous sign-in with a device identifier; <see cref="CreateAccount"/> lets an unknown device get a new player.</summary>
public sealed record DeviceSignIn(string TitleId, string DeviceId, string DeviceModel, string OperatingSystem, bool CreateAccount)
{
    public static DeviceSignIn? Read(JsonElement root, out string? error)
    {
        var f = JsonFields.Open(root, "sign-in", "titleId", "deviceId", "deviceModel", "operatingSystem", "createAccount");
        var request = new DeviceSignIn(
            f.String("titleId", Limits.TitleIdChars),
            f.String("deviceId", Limits.DeviceIdChars),
            f.String("deviceModel", Limits.DeviceTextChars, required: false),
            f.String("operatingSystem", Limits.DeviceTextChars, required: false),
            f.Bool("createAccount"));
        error = f.Error;
        // Identifiers are secrets of a device, never free text: long enough not to be guessed, and plain.
        if (error == null && (request.DeviceId.Length < Limits.DeviceIdMinChars || !JsonFields.IsName(request.DeviceId)))
            error = $"sign-in: \"deviceId\" must be {Limits.DeviceIdMinChars}-{Limits.DeviceIdChars} characters of letters, digits and _ - . :";
        return error == null ? request : null;
    }
}
