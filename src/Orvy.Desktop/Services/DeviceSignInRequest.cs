namespace Orvy.Desktop.Services;

/// <summary>The device's part of an anonymous sign-in; the title identifier comes from the client.</summary>
public sealed record DeviceSignInRequest(string DeviceId, string DeviceModel, string OperatingSystem, bool CreateAccount);
