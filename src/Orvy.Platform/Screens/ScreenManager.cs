using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Screens;

/// <summary>
/// Named screen layouts. Loading a screen takes effect after the current frame: the objects of the old
/// screen that do not survive screen changes are destroyed and the new layout is built.
/// </summary>
public sealed class ScreenManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<UiObject>> layouts = new(StringComparer.Ordinal);
    private string? pending;

    internal ScreenManager(Engine engine) => this.engine = engine;

    /// <summary>The name of the screen on show; empty before the first screen is built.</summary>
    public string ActiveScreenName { get; private set; } = "";

    public UiObject? ActiveScreenRoot { get; private set; }

    public bool QuitRequested { get; private set; }

    public IEnumerable<string> Names => layouts.Keys;

    internal bool HasPendingChange => pending != null && !QuitRequested;

    public void Register(string name, Action<UiObject> build) => layouts[name] = build;

    public bool IsRegistered(string name) => layouts.ContainsKey(name);

    /// <summary>Asks for a screen; the last request of a frame wins. An unknown name is logged and ignored.</summary>
    public void LoadScreen(string name)
    {
        if (!layouts.ContainsKey(name))
        {
            Log.Error($"Screen \"{name}\" is not a screen of this app; staying on \"{ActiveScreenName}\".");
            return;
        }

        pending = name;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The app leaves the screen for now but keeps running, as a phone app does on the back key; the desktop minimises.</summary>
    public bool BackgroundRequested { get; private set; }

    public void SendToBackground() => BackgroundRequested = true;

    /// <summary>For the host: true once for each request.</summary>
    public bool TakeBackgroundRequest()
    {
        var requested = BackgroundRequested;
        BackgroundRequested = false;
        return requested;
    }

    internal void SwitchIfRequested()
    {
        if (pending == null || QuitRequested)
        {
            return;
        }

        var name = pending;
        pending = null;
        foreach (var root in engine.Lifecycle.Roots.ToArray())
        {
            if (!root.SurvivesScreenChange)
            {
                engine.Lifecycle.DestroyNow(root);
            }
        }

        var screenRoot = new UiObject(engine, name, null);
        screenRoot.Rect.Stretch();
        engine.Lifecycle.AddRoot(screenRoot);
        ActiveScreenRoot = screenRoot;
        ActiveScreenName = name;
        engine.Lifecycle.Build(screenRoot, layouts[name]);
    }
}
