/*
 * Keeps the months as the source and derives the rows from them: Add appends one month's rows,
 * while a new column count rebuilds the whole list, so a row index taken before that may then mean
 * another row.
 */
namespace Orvy.Album;

/// <summary>The album's months laid out as list rows: each month's heading, then its cards so many to a row.</summary>
public sealed class AlbumRowPlan
{
    private readonly List<AlbumMonth> months = new();
    private readonly List<AlbumRow> rows = new();
    private int columns;

    public AlbumRowPlan(int columns) => this.columns = Math.Max(1, columns);

    public IReadOnlyList<AlbumMonth> Months => months;

    public IReadOnlyList<AlbumRow> Rows => rows;

    public int Columns
    {
        get => columns;
        set
        {
            if (Math.Max(1, value) == columns)
            {
                return;
            }

            // Set before the rebuild because AddRows reads it for the row length.
            columns = Math.Max(1, value);
            rows.Clear();
            for (var m = 0; m < months.Count; m++)
            {
                AddRows(m);
            }
        }
    }

    public void Add(AlbumMonth month)
    {
        months.Add(month);
        AddRows(months.Count - 1);
    }

    private void AddRows(int m)
    {
        var month = months[m];
        rows.Add(new AlbumRow(AlbumRowKind.Heading, m, month.FirstCard, 0));
        // Seven cards from counter 10 in three columns give rows starting at 10, 13 and 16 with 3,
        // 3 and 1 cards.
        for (var first = 0; first < month.Cards; first += columns)
        {
            var cards = Math.Min(columns, month.Cards - first);
            var kind = first + cards < month.Cards ? AlbumRowKind.Cards : AlbumRowKind.LastCards;
            rows.Add(new AlbumRow(kind, m, month.FirstCard + first, cards));
        }
    }
}
