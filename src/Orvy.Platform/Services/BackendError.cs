/*
 * Handed to IGameBackend failure callbacks; HttpStatus is null unless given.
 */
namespace Orvy.Platform.Services;

public sealed record BackendError(string Message, int? HttpStatus = null);
