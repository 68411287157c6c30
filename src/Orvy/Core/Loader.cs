using Orvy.Platform.Objects;

namespace Orvy.Core;

/// <summary>Creates the app state from its template when none exists yet.</summary>
public sealed class Loader : Component
{
    public ObjectTemplate gameManager = null!;

    protected override void Awake()
    {
        if (GameManager.instance == null || GameManager.instance.Owner.IsDestroyed)
        {
            Engine.Instantiate(gameManager, null);
        }
    }
}
