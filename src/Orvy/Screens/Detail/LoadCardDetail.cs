/*
 * Start asks CardOnShow for the sprite's path and requests the load, and onLoadDone fills the card
 * image when the load finishes. Without waiting for that, Start switches an album card to its
 * dated header and then applies the background rule. Update runs apart from this and hands back
 * navigation to GameManager.
 */
using Orvy.Core;
using Orvy.Platform.Assets;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens.Detail;

/// <summary>
/// The card detail screen's set-up: the card on show, the kept date of an album card, the background, and
/// the back key.
/// </summary>
public sealed class LoadCardDetail : Component
{
    public UiObject BackgroundPanel = null!;
    public UiObject HeaderPanel = null!;
    public UiObject BackgroundHeaderPanel = null!;
    public UiObject? CardMask;
    public Image? Blackbackground;
    public Image? ButtonSymbol;
    public OrvyAppConfig AppConfig = null!;
    public UiObject? AnimationButtonArea;
    public Image CardDetailImage = null!;
    public TextLabel FlipText = null!;
    public Button? ScienceSymbolButton;

    protected override void Start()
    {
        var path = CardOnShow.Path();
        Log.Trace("The current side to be displayed is: " + LoadCardUIManager.CurrentCardSide);
        Scheduler.WhenLoaded(Engine.Assets.LoadSprite(path), onLoadDone);
        if (CardOnShow.IsFromAlbum)
        {
            SetupPersonalAlbumCardDisplay();
        }

        BackgroundPanelRule.Apply(BackgroundPanel);
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    public void onLoadDone(AssetHandle<Sprite> obj)
    {
        // On a failed load the image keeps the sprite and enabled state it already had.
        if (obj.Status == AssetStatus.Succeeded)
        {
            CardDetailImage.Enabled = true;
            CardDetailImage.Sprite = obj.Result;
        }
    }

    public void SetupPersonalAlbumCardDisplay()
    {
        BackgroundHeaderPanel.SetActive(true);
        // Activated before the label lookup, which has to ask for inactive objects explicitly if
        // it is to find them.
        HeaderPanel.SetActive(true);
        // With no label or no album entry, the header still shows, its text unchanged.
        if (HeaderPanel.GetComponentInChildren<TextLabel>() is { } keptDate && CardOnShow.AlbumEntry() is { } entry)
        {
            keptDate.Text = CultureDate.Format(entry.SavedTime, "d", Engine.Culture);
        }

        FlipText.Owner.SetActive(false);
    }
}
