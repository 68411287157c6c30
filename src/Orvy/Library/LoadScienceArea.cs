/*
 * Runs the science screen: it decides at Start between the overview and a single area, then
 * follows the toggles. The area to open on waits in the session under ScienceAreaName and is used
 * up by a Start that shows it. Start and ScienceTogglePressed both go through SetScienceAreaUI,
 * which also passes the area to LoadScienceDescription for the detail screen.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Library;

/// <summary>
/// "Science Screen": the five areas as toggles. From the menu it opens on an overview; from a card's symbol
/// it opens on the card's area, selected and ringed at once, with a way back to the card.
/// </summary>
public sealed class LoadScienceArea : Component
{
    public TextLabel ScienceNameText = null!;
    public TextLabel ScienceDescText = null!;
    public Button MoreButton = null!;
    public OrvyAppConfig AppConfig = null!;
    public UiObject MenuButton = null!;
    public Button BackButton = null!;

    /// <summary>The science area "Science Screen" is to open on; empty for the overview.</summary>
    public static string ScienceAreaName
    {
        // Held by the session and not by this component, so a value can be set before the screen
        // exists.
        get => AppSession.Current.ScienceAreaName;
        set => AppSession.Current.ScienceAreaName = value;
    }

    private Toggle? previousToggle;

    protected override void Start()
    {
        var previous = GameManager.instance.SceneServiceClass.GetLastSceneName();
        // An area name alone isn't enough: unless the last scene was the card or the task page,
        // the overview opens.
        if (ScienceAreaName.Length == 0 || previous is not (SceneNames.CardDetail or SceneNames.SetReminderScreen))
        {
            ScienceNameText.Owner.SetActive(false);
            ScienceDescText.Alignment = TextAlignment.MiddleCenter;
            MoreButton.Owner.SetActive(false);
            MenuButton.SetActive(true);
            BackButton.Owner.SetActive(false);
            return;
        }

        SetScienceAreaUI(ScienceAreaName);
        if (Engine.Find(ScienceAreaName + "_Toggle")?.GetComponent<Toggle>() is { } toggle)
        {
            toggle.IsOn = true;
        }

        MenuButton.SetActive(false);
        BackButton.Owner.SetActive(true);
        if (Engine.Find(ScienceAreaName + "_Circle") is { } circle)
        {
            // The ring grows from 224 to 448 while it fades. Both tweens share duration, easing
            // and loop so that they stay in step.
            Engine.Tweens.Size(circle, circle.Rect.SizeDelta * 2, 1.5f).SetEase(Easing.InSine).SetLoop(TweenLoop.Restart(2));
            Engine.Tweens.Alpha(circle, 0, 1.5f).SetEase(Easing.InSine).SetLoop(TweenLoop.Restart(2));
        }

        // Cleared once used, so that the same area isn't opened again on a later visit.
        ScienceAreaName = "";
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    public void SetScienceAreaUI(string inScienceAreaName)
    {
        ScienceNameText.Owner.SetActive(true);
        ScienceDescText.Alignment = TextAlignment.UpperCenter;
        MoreButton.Owner.SetActive(true);
        // For an area without texts the old name and description stay, but the area is still
        // passed on below.
        if (ScienceAreaTexts.TryGet(AppConfig, inScienceAreaName, out var name, out var description))
        {
            ScienceNameText.Text = name;
            ScienceDescText.Text = description;
        }

        LoadScienceDescription.ScienceAreaName = inScienceAreaName;
    }

    public void ScienceTogglePressed(Toggle pressedToggle)
    {
        // Switching the previous toggle off below can raise this handler again; that call ends
        // here and leaves the new choice alone.
        if (!pressedToggle.IsOn)
        {
            return;
        }

        if (previousToggle != null && previousToggle.Owner.Name != pressedToggle.Owner.Name)
        {
            previousToggle.IsOn = false;
        }

        var name = pressedToggle.Owner.Name;
        // "Filtering_Toggle" gives "Filtering".
        var area = name.Split('_')[0];
        previousToggle = pressedToggle;
        SetScienceAreaUI(area);
        LoadScienceDescription.ScienceAreaName = area;
    }

    public void MoreButtonPressed() => GameManager.instance.SceneServiceClass.LoadScene(SceneNames.ScienceDetailScreen);

    public void BackButtonPressed() => GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
}
