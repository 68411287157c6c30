using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Menu;

/// <summary>
/// The menu button of a screen: its one-time "new" marker while the poll waits for a vote, and the slide-in
/// menu it opens, with the current screen's entry greyed, the poll marker and the player's identifier.
/// </summary>
public sealed class LoadMenu : Component
{
    public const string MenuNewMarkerPreference = "MenuNewMarker";

    public ObjectTemplate MenuPanel = null!;
    public ObjectTemplate NewVotingMarker = null!;
    public UiObject MenuButton = null!;
    public ObjectTemplate JoyNewMarker = null!;

    /// <summary>Greyed on an entry's raw image to mark the screen the user is on.</summary>
    public static readonly Color GreyedOut = new(0.5f, 0.5f, 0.5f, 1f);

    private static bool PollIsPending(Platform.Storage.PreferenceStore preferences) =>
        preferences.HasKey(SceneTransitionService.VotingPreference) && preferences.GetInt(SceneTransitionService.VotingPreference) == 0;

    protected override void Start() => AddMenuNewMarker();

    public void AddMenuNewMarker()
    {
        var preferences = Engine.Preferences;
        if (preferences.HasKey(MenuNewMarkerPreference) || !PollIsPending(preferences))
        {
            return;
        }

        LoadCardUIManager.MenuNewMarker = Engine.Instantiate(NewVotingMarker, MenuButton);
        preferences.SetInt(MenuNewMarkerPreference, 1);
        preferences.Save();
    }

    public void DisplayMenu()
    {
        var menu = Engine.Instantiate(MenuPanel, Engine.Screens.ActiveScreenRoot);
        Engine.Tweens.Alpha(menu.Children[0], 0.5f, 0.2f);
        Engine.Tweens.AnchoredX(menu.Children[1], 200, 0.35f).SetEase(Easing.OutCirc);
        GreyOutCurrentEntry();
        AddJoyNewMarker();
        GetPlayerID();
        RemoveMenuNewMarker();
    }

    public void RemoveMenuNewMarker()
    {
        if (LoadCardUIManager.MenuNewMarker is { IsDestroyed: false } marker)
        {
            Engine.Destroy(marker);
        }
    }

    public void AddJoyNewMarker()
    {
        if (PollIsPending(Engine.Preferences) && Engine.Find("Joy_Container") is { } container)
        {
            Engine.Instantiate(JoyNewMarker, container);
        }
    }

    public void GetPlayerID()
    {
        var backend = Engine.Services.Backend;
        if (!backend.IsSignedIn)
        {
            return;
        }

        backend.GetAccountInfo(GetAccountSuccess, _ => Log.Error("Get account info failed"));
    }

    /// <summary>A reply that arrives after the menu has gone finds no identifier label and changes nothing.</summary>
    public void GetAccountSuccess(AccountInfo result)
    {
        if (Engine.Find("PlayerID_Text")?.GetComponentInChildren<TextLabel>() is { } label && !string.IsNullOrEmpty(result.PlayerId))
        {
            label.Text = Engine.Texts.Format("ID: {0}", result.PlayerId);
        }
    }

    private void GreyOutCurrentEntry()
    {
        (string Category, int Child)? entry = Engine.Screens.ActiveScreenName switch
        {
            SceneNames.PackCustomisationScreen => ("Category_Personalisation", 2),
            SceneNames.PersonalAlbum => ("Category_Daily", 3),
            SceneNames.HomeScreenFlipped => ("Category_Daily", 2),
            _ => null,
        };
        if (entry is not { } e || Engine.Find(e.Category) is not { } category || e.Child >= category.Children.Count)
        {
            return;
        }

        if (category.Children[e.Child].GetComponentInChildren<RawImage>() is { } icon)
        {
            icon.Color = GreyedOut;
        }
    }
}
