/*
 * Holds account, login and device details as an immutable record compared by value.
 */
namespace Orvy.Desktop.Services;

public sealed record AccountInfoReply(string PlayerId, string TitleId, DateTimeOffset Created, DateTimeOffset LastLogin,
    string DeviceModel, string OperatingSystem);
