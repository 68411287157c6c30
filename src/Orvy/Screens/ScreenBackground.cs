using Orvy.Core;
using Orvy.Platform.Objects;

namespace Orvy.Screens;

/// <summary>
/// Gives a screen whose own component has no background step the user's background, by the background panel
/// rule; <see cref="Soft"/> takes its quiet form (its sky alone), for screens whose lists and texts sit over it.
/// </summary>
public sealed class ScreenBackground : Component
{
    public const string SoftFolder = "Backgrounds/Soft/";

    public UiObject BackgroundPanel = null!;

    public bool Soft;

    protected override void Start()
    {
        if (Soft)
        {
            BackgroundPanelRule.Apply(BackgroundPanel, SoftFolder + GameManager.instance.CurrentBackgroundPath);
        }
        else
        {
            BackgroundPanelRule.Apply(BackgroundPanel);
        }
    }
}
