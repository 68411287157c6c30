/*
 * Input to IGameBackend.SignInWithDevice; requests with equal fields compare equal.
 */
namespace Orvy.Platform.Services;

public sealed record DeviceSignInRequest(string DeviceModel, string DeviceId, string OperatingSystem, bool CreateAccount);
