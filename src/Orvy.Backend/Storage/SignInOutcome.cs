/*
 * Gives the signed-in player's id and whether this sign-in created it.
 */
namespace Orvy.Backend.Storage;

public sealed record SignInOutcome(string PlayerId, bool NewlyCreated);
