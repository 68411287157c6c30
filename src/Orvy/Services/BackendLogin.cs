/*
 * On start, hands the backend its title identifier if it has none, then sends a device sign-in
 * request. The two callbacks only log the outcome, so a failed sign-in is not retried here.
 */
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;

namespace Orvy.Services;

/// <summary>Signs the device in to the game backend, anonymously, when its screen starts.</summary>
public sealed class BackendLogin : Component
{
    /// <summary>The app's title identifier on the backend: a deployment setting, supplied by the host.</summary>
    public static string TitleId
    {
        get => AppSession.Current.TitleId;
        set => AppSession.Current.TitleId = value;
    }

    protected override void Start()
    {
        var backend = Engine.Services.Backend;
        // An identifier already set on the backend wins over the session's. This runs before the
        // preview check, so a preview gets the identifier too but sends no sign-in.
        if (string.IsNullOrEmpty(backend.TitleId))
        {
            backend.TitleId = TitleId;
        }

        if (Engine.Device.IsAuthoringPreview)
        {
            return;
        }

        var device = Engine.Device;
        backend.SignInWithDevice(new DeviceSignInRequest(device.Model, device.Identifier, device.OperatingSystem, CreateAccount: true),
            OnLoginSuccess, OnLoginFailure);
        // Written as soon as the request is handed over, whatever its outcome; the device
        // identifier is left out.
        Log.Trace(" device info: " + device.Model + ", " + device.OperatingSystem);
    }

    public void OnLoginSuccess(SignInResult result) => Log.Trace("Congratulations, you made your first successful API call!");

    public void OnLoginFailure(BackendError error)
    {
        Log.Warning("Something went wrong with your first API call.  :(");
        Log.Error("Here's some debug information:");
        Log.Error(Engine.Services.Backend.GenerateErrorReport(error));
    }
}
