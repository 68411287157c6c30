namespace Orvy.Platform.Device;

/// <summary>What the app knows of the device it runs on.</summary>
public sealed record DeviceInfo(
    string Model,
    string Identifier,
    string OperatingSystem,
    PlatformKind Platform = PlatformKind.Android,
    bool IsAuthoringPreview = false)
{
    public static DeviceInfo ForTests => new("Test Device", "test-device-id-0001", "TestOS 1.0");
}
