using Orvy.Core;
using Orvy.Platform.Device;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Journal;

/// <summary>
/// The album's search: as the user types, the kept cards whose name or note holds the text, and notes of cards
/// not kept, list over the album, newest first; a result opens its note. An empty search shows the album again.
/// The results are rows of a <see cref="VirtualList"/>, with the note on how many there are as its last row.
/// </summary>
public sealed class AlbumSearch : Component, IVirtualListSource
{
    /// <summary>More than a screen shows; a longer list only says how many more there are.</summary>
    public const int MaxShown = 60;

    private const int ResultKind = 0;
    private const int NoteKind = 1;

    public TextField SearchField = null!;
    public UiObject ResultsPanel = null!;
    public VirtualList ResultList = null!;
    public ObjectTemplate ResultRow = null!;
    public ObjectTemplate ResultsNoteRow = null!;
    public NoteEditor NoteEditor = null!;

    // The match each result row shows now; a row is used again for another match as the list scrolls.
    private readonly Dictionary<UiObject, int> shownMatch = new();
    private string note = "";

    public IReadOnlyList<JournalMatch> Matches { get; private set; } = [];

    public int Count => Shown + 1;

    private int Shown => Math.Min(Matches.Count, MaxShown);

    public int KindOf(int index) => index < Shown ? ResultKind : NoteKind;

    public ObjectTemplate TemplateOf(int kind) => kind == ResultKind ? ResultRow : ResultsNoteRow;

    public void Bind(UiObject row, int index)
    {
        if (index >= Shown)
        {
            row.GetComponent<TextLabel>()!.Text = note;
            return;
        }

        if (!shownMatch.ContainsKey(row))
        {
            row.GetComponent<Button>()!.Click += () => Open(row);
        }

        shownMatch[row] = index;
        var match = Matches[index];
        row.Name = "SearchResult";
        var date = DateTime.ParseExact(match.Day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // The date has a label of its own: beside a name in another script the bidi order would split it.
        row.FindChild("ResultName")!.GetComponent<TextLabel>()!.Text = match.Name;
        row.FindChild("ResultDay")!.GetComponent<TextLabel>()!.Text = CultureDate.Format(date, "d", Engine.Culture);
        var snippet = row.FindChild("ResultSnippet")!;
        snippet.GetComponent<TextLabel>()!.Text = match.Snippet;
        snippet.SetActive(match.Snippet.Length > 0);
    }

    protected override void Awake()
    {
        SearchField.TextChanged += Search;
        NoteEditor.Closed += () => Search(SearchField.Text);
        ResultList.Source = this;
    }

    public void Search(string query)
    {
        var game = GameManager.instance;
        Matches = JournalSearch.Find(query, game.PersonalAlbumCardNames, CardJournal.Current, game.CardNameClass.GetCardName, Engine.Culture);
        ResultsPanel.SetActive(query.Trim().Length > 0);
        note = Matches.Count == 0 ? "No card or note holds that."
            : Matches.Count > MaxShown ? Engine.Texts.Format("{0} more: type a little more to narrow it down.", (Matches.Count - MaxShown).ToString(Engine.Culture)) : "";
        ResultList.Refresh();
    }

    private void Open(UiObject row)
    {
        if (shownMatch.TryGetValue(row, out var index) && index < Shown)
        {
            NoteEditor.Open(Matches[index].CardPath, Matches[index].Day);
        }
    }
}
