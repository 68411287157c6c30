using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Customise;

/// <summary>"Appearance Main Screen": the current background in its portrait frame, its name and the way to change it.</summary>
public sealed class LoadAppearanceMainScreen : Component
{
    public UiObject ScreenPanel = null!;
    public UiObject BackgroundName = null!;

    protected override void Start()
    {
        var key = "Backgrounds/" + GameManager.instance.CurrentBackgroundPath;
        Log.Trace("Loading background image at: " + key);
        ApplyBackgroundBasedOnAspectRatio(ScreenPanel, key);
        if (BackgroundName.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = DisplayName(key);
        }
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    /// <summary>The background panel rule with its trace line; the sprite arrives later.</summary>
    public static void ApplyBackgroundBasedOnAspectRatio(UiObject backgroundObject, string imagePath) =>
        BackgroundPanelRule.Apply(backgroundObject, imagePath, traceSize: true);

    public void ChangeButtonClicked() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.AppearanceSelectionScreen);

    /// <summary>The part of a background key after its first "/", up to the first "." ("Backgrounds/Moon.png" → "Moon").</summary>
    public static string DisplayName(string key)
    {
        var slash = key.IndexOf('/');
        var name = slash < 0 ? key : key[(slash + 1)..];
        return BackgroundFileName.DisplayName(name);
    }
}
