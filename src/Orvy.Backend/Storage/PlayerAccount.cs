/*
 * Carries a players row from either store's GetAccountAsync, times in UTC.
 */
namespace Orvy.Backend.Storage;

public sealed record PlayerAccount(string PlayerId, string TitleId, DateTimeOffset Created, DateTimeOffset LastLogin,
    string DeviceModel, string OperatingSystem);
