/*
 * Runs the theme poll and keeps its result in the preferences. A tap and a stored vote take the
 * same path: both end in DisplayOneChoice, which removes the other theme, centres the chosen one,
 * confirms, saves the number and reports it when the player is signed in. Start restores an
 * earlier vote first and then, on the first visit only, fades out the cover.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Library;

/// <summary>
/// "Voting Screen": the poll on the next theme. A tap on one choice removes the other, confirms, stores the
/// vote and, when signed in, sends it as a player statistic; a returning voter sees the chosen theme alone.
/// </summary>
public sealed class LoadVotingScreen : Component
{
    public const string FirstAnimationPreference = "FirstVotingScreenAnimation";
    public const string Statistic = "ThemeVoting202004";
    public const string GardenChoice = "Garden_Image";
    public const string NightChoice = "Night_Image";
    public const string Confirmation = "Your voice has been heard";

    public TextLabel ConfirmText = null!;
    public TextLabel GardenText = null!;
    public TextLabel NightText = null!;
    public TextLabel FinalText = null!;
    public Image GardenImage = null!;
    public Image NightImage = null!;
    public Image CoverPanel = null!;

    protected override void Start()
    {
        var preferences = Engine.Preferences;
        if (preferences.HasKey(SceneTransitionService.VotingPreference))
        {
            // Reads the numbers DisplayOneChoice writes: 1 for the garden, 2 for the night. With
            // another value both choices stay; LoadMenu takes 0 as a poll still waiting for a
            // vote.
            switch (preferences.GetInt(SceneTransitionService.VotingPreference))
            {
                case 2:
                    DisplayOneChoice(NightChoice);
                    break;
                case 1:
                    DisplayOneChoice(GardenChoice);
                    break;
            }
        }

        // Only the presence of the key counts; its value is not read.
        if (preferences.HasKey(FirstAnimationPreference))
        {
            return;
        }

        CoverPanel.Owner.SetActive(true);
        // The cover takes 4 seconds to fade and is then switched off by the callback.
        Engine.Tweens.Alpha(CoverPanel.Owner, 0, 4).SetEase(Easing.InCirc).OnComplete(ResetCoverPanel);
        // Stored as the fade begins, not when it ends, so leaving the screen early does not bring
        // the cover back next time.
        preferences.SetInt(FirstAnimationPreference, 1);
        preferences.Save();
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    public void ImageClicked(Image selectedImage) => DisplayOneChoice(selectedImage.Owner.Name);

    /// <summary>
    /// Start calls this for a returning voter too, so the stored number is written again and, when
    /// signed in, sent again on such a visit.
    /// </summary>
    public void DisplayOneChoice(string selectedChoice)
    {
        int value;
        switch (selectedChoice)
        {
            case GardenChoice:
                // Picture and caption are separate children of the root, so each has to be
                // destroyed on its own.
                Engine.Destroy(NightText.Owner);
                Engine.Destroy(NightImage.Owner);
                CentreChoice(GardenImage, GardenText);
                value = 1;
                break;
            case NightChoice:
                Engine.Destroy(GardenText.Owner);
                Engine.Destroy(GardenImage.Owner);
                CentreChoice(NightImage, NightText);
                value = 2;
                break;
            default:
                value = -1;
                break;
        }

        ConfirmText.Text = Confirmation;
        FinalText.Owner.SetActive(false);
        // Saved before the backend is asked, so the vote survives on the device when the player is
        // signed out or the update fails. Replacing 0 also ends the pending state that makes
        // LoadMenu show its poll markers.
        Engine.Preferences.SetInt(SceneTransitionService.VotingPreference, value);
        Engine.Preferences.Save();
        var backend = Engine.Services.Backend;
        if (backend.IsSignedIn)
        {
            backend.UpdatePlayerStatistic(Statistic, value,
                () => Log.Trace("Updated player voting preference"),
                _ => Log.Error("Update player voting preference failed"));
        }
    }

    /// <summary>The theme that stays moves to the middle of the screen, where the pair stood.</summary>
    private static void CentreChoice(Image image, TextLabel caption)
    {
        foreach (var o in new[] { image.Owner, caption.Owner })
        {
            // Only X changes: the garden picture goes from -250 to 0 and keeps its height, so the
            // caption stays below it.
            o.Rect.AnchoredPosition = o.Rect.AnchoredPosition with { X = 0 };
        }
    }

    public void ResetCoverPanel() => CoverPanel.Owner.SetActive(false);

    public void BackButtonPressed() => GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
}
