using Orvy.Platform.Objects;

namespace Orvy.Platform.Input;

/// <summary>On an overlay: the back key closes it, the way its own close or cancel button does.</summary>
public sealed class CloseOnBack : Component, IBackHandler
{
    public Action Close = null!;

    public bool OnBack()
    {
        Close();
        return true;
    }
}
