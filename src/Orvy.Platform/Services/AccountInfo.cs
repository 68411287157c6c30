/*
 * Handed to the success callback of IGameBackend.GetAccountInfo; LastLogin may be null.
 */
namespace Orvy.Platform.Services;

public sealed record AccountInfo(string PlayerId, DateTime Created, DateTime? LastLogin);
