namespace Orvy.Customise;

/// <summary>The pack screen's one button: showing the active packs, or editing them.</summary>
public enum packButtonMode
{
    SelectMode = 0,
    ConfirmMode = 1,
}
