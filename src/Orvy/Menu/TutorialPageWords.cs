/*
 * Ties each tutorial picture to its wording by the path the picture is loaded from, so one string
 * selects both.
 */
namespace Orvy.Menu;

/// <summary>The words of each tutorial page, set as text over its picture, by the picture's key.</summary>
public static class TutorialPageWords
{
    public const string FirstPicture = "Tutorial/tutorial01.png";

    public sealed record Page(string Step, string Title, string Body);

    /// <summary>
    /// The count in each Step is typed by hand, so adding or removing a page means rewriting the
    /// others; a renamed picture needs its key changed too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Page> ByPicture = new Dictionary<string, Page>
    {
        [FirstPicture] = new("1 OF 3", "Hold to flip",
            "Press and hold today's card for four seconds. Keep your finger still, and the card turns over to show you today's reflection."),
        ["Tutorial/tutorial02.png"] = new("2 OF 3", "Tap to turn",
            "Tap the open card to turn it to its second side. There you find its name and the button to today's task and reminder."),
        ["Tutorial/tutorial03.png"] = new("3 OF 3", "Keep it in your album",
            "Each card you keep is saved in your album, grouped by month. Come back any day to look through them again."),
    };
}
