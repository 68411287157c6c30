using Orvy.Platform.Objects;

namespace Orvy.Customise;

/// <summary>The selection screen's shared state, alive for the whole run and replaced at each visit.</summary>
public static class AppearanceSelectionUIManager
{
    /// <summary>The tile chosen last: the current background's once it is marked, then each picked tile.</summary>
    public static UiObject? SelectedBackground
    {
        get => AppSession.Current.Customise.SelectedBackground;
        set => AppSession.Current.Customise.SelectedBackground = value;
    }

    /// <summary>The footer with the save button, hidden until the user picks a tile.</summary>
    public static UiObject? FooterPanel
    {
        get => AppSession.Current.Customise.FooterPanel;
        set => AppSession.Current.Customise.FooterPanel = value;
    }
}
