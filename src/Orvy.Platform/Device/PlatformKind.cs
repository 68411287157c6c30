/*
 * Names the device's platform; DeviceInfo falls back to Android when none is given.
 */
namespace Orvy.Platform.Device;

public enum PlatformKind
{
    Android,
    IPhone,
    Other,
}
