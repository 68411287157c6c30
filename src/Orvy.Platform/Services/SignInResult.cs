/*
 * Handed to the success callback of IGameBackend.SignInWithDevice; compared by value.
 */
namespace Orvy.Platform.Services;

public sealed record SignInResult(string PlayerId, bool NewlyCreated);
