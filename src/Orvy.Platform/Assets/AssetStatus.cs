/*
 * Pending is the default value, and AssetHandle counts either other value as done.
 */
namespace Orvy.Platform.Assets;

public enum AssetStatus
{
    Pending,
    Succeeded,
    Failed,
}
