using Orvy.Platform.Objects;

namespace Orvy.Customise;

/// <summary>The pack and background screens' shared state for one run (see <see cref="CardPackUIManager"/>, <see cref="AppearanceSelectionUIManager"/>).</summary>
public sealed class CustomiseState
{
    public List<UiObject> ActiveCardPacks { get; set; } = new();

    public packButtonMode ButtonMode { get; set; }

    public UiObject? SelectedBackground { get; set; }

    public UiObject? FooterPanel { get; set; }
}
