using Orvy.Platform.Objects;

namespace Orvy.Platform.Input;

/// <summary>On an overlay or a screen: the back key does what its own close, cancel or back button does.</summary>
public sealed class CloseOnBack : Component, IBackHandler
{
    public Action Close = null!;

    public bool OnBack()
    {
        Close();
        return true;
    }
}
