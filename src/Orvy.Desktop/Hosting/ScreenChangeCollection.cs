using Orvy.Platform;
using Orvy.Platform.Objects;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The collection policy: a collection after each frame that shows a new screen. The pictures of the screen
/// just left are garbage now; their pixels are native memory the collector would not hurry for, and an app at
/// rest allocates too little to prompt it.
/// </summary>
public sealed class ScreenChangeCollection : IFrameHook
{
    private UiObject? shownScreen;

    public bool AfterPresent(Engine engine)
    {
        if (engine.Screens.ActiveScreenRoot != shownScreen)
        {
            shownScreen = engine.Screens.ActiveScreenRoot;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }

        return true;
    }
}
