namespace Orvy.Desktop.Services;

/// <summary>Where the backend client connects and how long it waits.</summary>
public sealed class BackendClientOptions
{
    /// <summary>"http://host:port" of the service; there is no default, so a client is only ever pointed somewhere on purpose.</summary>
    public string BaseAddress { get; set; } = "";

    /// <summary>The title identifier sent on sign-in; the app sets it when empty.</summary>
    public string TitleId { get; set; } = "";

    /// <summary>A closed or unreachable port fails within this; loopback refusals come back at once.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Whole request, connect included.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// When set, a call made before any sign-in signs in with this device first. For a client that serves the
    /// analytics queue; leave null on the client whose signed-in state the app reads.
    /// </summary>
    public DeviceSignInRequest? SignInOnDemand { get; set; }
}
