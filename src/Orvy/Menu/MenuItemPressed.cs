using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;
using Orvy.Review;

namespace Orvy.Menu;

/// <summary>The open menu's entries: each acts on its label; the backdrop closes the menu.</summary>
public sealed class MenuItemPressed : Component
{
    /// <summary>The product's page on the social network: a deployment setting, supplied by the host.</summary>
    public static string SocialPageUrl
    {
        get => AppSession.Current.SocialPageUrl;
        set => AppSession.Current.SocialPageUrl = value;
    }

    /// <summary>The maker's page on the membership service: a deployment setting, supplied by the host.</summary>
    public static string MembershipPageUrl
    {
        get => AppSession.Current.MembershipPageUrl;
        set => AppSession.Current.MembershipPageUrl = value;
    }

    private UiObject? menuMainPanel;

    public void PressMenuTransition(UiObject currentButton)
    {
        var label = currentButton.GetComponentInChildren<TextLabel>()?.SourceText ?? "";
        Log.Trace("Current menu pressed: " + label);
        var game = GameManager.instance;
        switch (label)
        {
            case "Today's Card":
                game.CheckFlipCondition();
                game.SceneServiceClass.LoadScene(game.Flipped ? SceneNames.HomeScreenFlipped : SceneNames.HomeScreenUnflipped);
                break;
            case "Album":
                game.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
                break;
            // A menu left open past midnight may still show the entry.
            case "Your cycle" when CycleHistory.IsComplete:
                game.SceneServiceClass.LoadScene(SceneNames.CycleReview);
                break;
            case "Card Packs":
                game.SceneServiceClass.LoadScene(SceneNames.PackCustomisationScreen);
                break;
            case "Appearance":
                game.SceneServiceClass.LoadScene(SceneNames.AppearanceMainScreen);
                break;
            case "Follow us on Instagram":
                Engine.Services.Browser.Open(SocialPageUrl);
                break;
            case "Support us on Patreon":
                Engine.Services.Browser.Open(MembershipPageUrl);
                break;
            case "Duzivavud":
                game.SceneServiceClass.LoadScene(SceneNames.ScienceScreen);
                break;
            case "Export":
                // Over the screen the menu was opened on, which stays.
                CloseMenuPanel(Owner.Children[0]);
                Journal.ExportJournal.Open(Engine);
                break;
        }
    }

    public void CloseMenuPanel(UiObject mainPanel)
    {
        // Kept in a field because the completion callback takes no argument.
        menuMainPanel = mainPanel;
        // The second child is the part LoadMenu slides in to x 200; here it slides back out to
        // -200. The count check skips the slide if the menu has no such child.
        if (mainPanel.Parent is { } menu && menu.Children.Count > 1)
        {
            Engine.Tweens.AnchoredPosition(menu.Children[1], new System.Numerics.Vector2(-200, 0), 0.1f).SetEase(Easing.OutCirc);
        }

        // Lasts 0.1 seconds like the slide, so the menu is not destroyed while it is still moving
        // out.
        Engine.Tweens.Alpha(mainPanel, 0, 0.1f).OnComplete(CloseMenuDone);
    }

    public void CloseMenuDone()
    {
        if (menuMainPanel?.Parent is { } menu)
        {
            // Destroys the parent, not just the faded panel, so the slid-out part goes with it.
            Engine.Destroy(menu);
        }
    }

    public void JoyButtonPressed() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.VotingScreen);
}
