using Orvy.Core;
using Orvy.Platform.Device;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Journal;

/// <summary>
/// The album's search: as the user types, the kept cards whose name or note holds the text, and notes of cards
/// not kept, list over the album, newest first; a result opens its note. An empty search shows the album again.
/// </summary>
public sealed class AlbumSearch : Component
{
    /// <summary>More than a screen shows; a longer list only says how many more there are.</summary>
    public const int MaxShown = 60;

    public TextField SearchField = null!;
    public UiObject ResultsPanel = null!;
    public UiObject ResultsContent = null!;
    public ObjectTemplate ResultRow = null!;
    public TextLabel ResultsNote = null!;
    public NoteEditor NoteEditor = null!;

    private readonly List<UiObject> rows = new();

    public IReadOnlyList<JournalMatch> Matches { get; private set; } = [];

    protected override void Awake()
    {
        SearchField.TextChanged += Search;
        NoteEditor.Closed += () => Search(SearchField.Text);
    }

    public void Search(string query)
    {
        var game = GameManager.instance;
        Matches = JournalSearch.Find(query, game.PersonalAlbumCardNames, CardJournal.Current, game.CardNameClass.GetCardName, Engine.Culture);
        foreach (var row in rows)
        {
            Engine.Destroy(row);
        }

        rows.Clear();
        ResultsPanel.SetActive(query.Trim().Length > 0);
        for (var i = 0; i < Math.Min(Matches.Count, MaxShown); i++)
        {
            var match = Matches[i];
            var row = Engine.Instantiate(ResultRow, ResultsContent);
            row.Name = "SearchResult";
            var date = DateTime.ParseExact(match.Day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            // The date has a label of its own: beside a name in another script the bidi order would split it.
            row.FindChild("ResultName")!.GetComponent<TextLabel>()!.Text = match.Name;
            row.FindChild("ResultDay")!.GetComponent<TextLabel>()!.Text = CultureDate.Format(date, "d", Engine.Culture);
            var snippet = row.FindChild("ResultSnippet")!;
            snippet.GetComponent<TextLabel>()!.Text = match.Snippet;
            snippet.SetActive(match.Snippet.Length > 0);
            row.GetComponent<Button>()!.Click += () => NoteEditor.Open(match.CardPath, match.Day);
            rows.Add(row);
        }

        ResultsNote.Text = Matches.Count == 0 ? "No card or note holds that."
            : Matches.Count > MaxShown ? Engine.Texts.Format("{0} more: type a little more to narrow it down.", (Matches.Count - MaxShown).ToString(Engine.Culture)) : "";
        ResultsNote.Owner.SetSiblingIndex(ResultsContent.Children.Count - 1);
    }
}
