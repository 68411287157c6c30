using Orvy.Platform.Objects;

namespace Orvy.Core;

/// <summary>Rides on the save notice: when the app comes back into focus, the write that failed is tried again.</summary>
public sealed class SaveRetry : Component
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && GameManager.instance != null)
        {
            GameManager.instance.NextCardClass.RetryFailedSave();
        }
    }
}
