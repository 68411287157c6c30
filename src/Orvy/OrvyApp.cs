using Orvy.Platform;

namespace Orvy;

/// <summary>The app's screens and where it starts.</summary>
public static class OrvyApp
{
    /// <summary>The splash: the first screen, never loaded by name from within the app.</summary>
    public const string FirstScreen = "Splash Screen";

    public static void RegisterScreens(Engine engine)
    {
    }
}
