using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Menu;

/// <summary>
/// The words over the tutorial page: those of the picture it shows (the first page's until a picture has
/// loaded, so a page whose picture failed keeps words and picture together), faded with the page as it turns.
/// </summary>
public sealed class TutorialPageText : Component
{
    public Image Page = null!;

    public CanvasGroup Words = null!;

    public TextLabel StepText = null!;

    public TextLabel TitleText = null!;

    public TextLabel BodyText = null!;

    private string? shown;

    protected override void Update()
    {
        Words.Alpha = Page.Alpha;
        var key = Page.Sprite?.Name ?? TutorialPageWords.FirstPicture;
        if (key == shown || !TutorialPageWords.ByPicture.TryGetValue(key, out var words))
        {
            return;
        }

        shown = key;
        StepText.Text = words.Step;
        TitleText.Text = words.Title;
        BodyText.Text = words.Body;
    }
}
