/*
 * Carries one player's account details, with both times keeping their offsets.
 */
namespace Orvy.Backend.Replies;

public sealed record AccountReply(string PlayerId, string TitleId, DateTimeOffset Created, DateTimeOffset LastLogin,
    string DeviceModel, string OperatingSystem);
