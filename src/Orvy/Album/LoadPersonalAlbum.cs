using System.Globalization;
using Orvy.Core;
using Orvy.Journal;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Album;

/// <summary>
/// "Personal Album": every kept card, newest first, under a heading for each run of cards kept in the same
/// month of the same year. The groups are counted one after another from the top; each card is named by a
/// counter that runs across the whole album, which is how a tap finds its entry. The list makes only the
/// rows near its view (<see cref="VirtualList"/>), so a long album costs no more a frame than a short one.
/// </summary>
public sealed class LoadPersonalAlbum : Component, IVirtualListSource
{
    public ObjectTemplate CardImage = null!;
    public ObjectTemplate MonthTextArea = null!;
    public ObjectTemplate CardImageArea = null!;
    public UiObject ContentArea = null!;
    public ObjectTemplate NewCardMarker = null!;
    public int numberOfCards;

    /// <summary>Shown instead of the list when nothing has been kept yet.</summary>
    public UiObject? EmptyAlbumNote;

    /// <summary>The scrolling list that holds <see cref="ContentArea"/>, which comes back to its place after a card.</summary>
    public ScrollView? AlbumScroll;

    /// <summary>The list of months and card rows in <see cref="ContentArea"/>.</summary>
    public VirtualList AlbumList = null!;

    private AlbumRowPlan plan = new(3);

    /// <summary>Every month of the album has been counted.</summary>
    private bool built;

    /// <summary>Card paths whose picture is missing, each written to the log once a visit.</summary>
    private readonly HashSet<string> missingPictures = new(StringComparer.Ordinal);

    /// <summary>Cards, by counter, whose picture failed to load: their place stays empty.</summary>
    private readonly HashSet<int> withoutPicture = new();

    /// <summary>Every month has been counted into the list.</summary>
    public bool IsBuilt => built;

    /// <summary>Cards to a row; the rows already counted are made again for a new count.</summary>
    public int Columns
    {
        get => plan.Columns;
        set
        {
            if (value != plan.Columns)
            {
                plan.Columns = value;
                if (AlbumList != null)
                {
                    AlbumList.Refresh();
                }
            }
        }
    }

    public int Count => plan.Rows.Count;

    public int KindOf(int index) => (int)plan.Rows[index].Kind;

    public ObjectTemplate TemplateOf(int kind) => kind == (int)AlbumRowKind.Heading ? MonthTextArea : CardImageArea;

    public void Bind(UiObject row, int index)
    {
        var r = plan.Rows[index];
        if (r.Kind == AlbumRowKind.Heading)
        {
            if (row.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = plan.Months[r.Month].Heading;
            }

            return;
        }

        if (row.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.Columns = plan.Columns;
            grid.Padding = grid.Padding with { Bottom = r.Kind == AlbumRowKind.LastCards ? MonthGap : RowGap };
        }

        while (row.Children.Count < r.Cards)
        {
            Engine.Instantiate(CardImage, row);
        }

        for (var k = 0; k < row.Children.Count; k++)
        {
            var card = row.Children[k];
            card.SetActive(k < r.Cards);
            if (k < r.Cards)
            {
                BindCard(card, r.FirstCard + k);
            }
        }
    }

    /// <summary>Room below a month's last row of cards; the list's spacing adds to it.</summary>
    public float MonthGap { get; set; }

    /// <summary>Room below a row of cards with more of its month below; the list's spacing adds to it.</summary>
    public float RowGap { get; set; }

    protected override void Start() => Scheduler.Run(BuildAlbum);

    private async Task BuildAlbum()
    {
        var album = GameManager.instance.PersonalAlbumCardNames;
        numberOfCards = album.Count;
        var i = numberOfCards - 1;
        var counter = 0;
        if (numberOfCards == 0)
        {
            EmptyAlbumNote?.SetActive(true);
            return;
        }

        var place = AlbumPlace.Take(numberOfCards);
        var returnTo = numberOfCards - 1 - GameManager.instance.AlbumPressedCard;
        var presentYear = Engine.Clock.Now.Year;
        var month = album[i].SavedTime.Month;
        var year = album[i].SavedTime.Year;
        while (true)
        {
            var endIndex = i;
            while (i >= 0 && album[i].SavedTime.Month == month && album[i].SavedTime.Year == year)
            {
                Log.Trace("Current index is: " + i);
                i--;
            }

            var startIndex = i + 1;
            Log.Trace("Start index is: " + startIndex + ", end Index is: " + endIndex);
            var loading = LoadImagesAsync(endIndex, startIndex);

            var cards = endIndex - startIndex + 1;
            plan.Add(new AlbumMonth(AlbumMonthHeading.For(album[startIndex].SavedTime, year == presentYear, Engine.Culture), counter, cards));
            AlbumList.Refresh();
            counter += cards;

            if (place is { } offset && returnTo >= counter - cards && returnTo < counter)
            {
                Scheduler.Run(() => ReturnToPlace(offset, returnTo));
            }

            var sprites = await loading;

            Log.Trace("Finished waiting for images, and length is: " + sprites.Count);
            for (var k = 0; k < sprites.Count; k++)
            {
                if (sprites[k] == null)
                {
                    withoutPicture.Add(counter - cards + k);
                    AlbumList.Refresh();
                }
            }

            if (i >= 0)
            {
                month = album[i].SavedTime.Month;
                year = album[i].SavedTime.Year;
            }

            Log.Trace("Next month is: " + month);
            if (i < 0)
            {
                built = true;
                return;
            }
        }
    }

    /// <summary>
    /// The list as it was left, once the months down to where it stood are counted (they come one after
    /// another), then the returned-to card brought into view.
    /// </summary>
    private async Task ReturnToPlace(float offset, int card)
    {
        if (AlbumScroll == null)
        {
            return;
        }

        while (true)
        {
            // A wait of a frame lets the layout pass size what has been counted by now.
            var complete = built;
            await Scheduler.Delay(0);
            if (complete || AlbumScroll.MaxOffset >= offset)
            {
                break;
            }
        }

        if (AlbumScroll.Offset != 0 || AlbumScroll.IsMoving)
        {
            // The user has moved the list meanwhile: that is where it stays.
            return;
        }

        AlbumScroll.Offset = offset;
        // Reveal measures where the card is drawn, which the next layout pass moves with the offset; the row
        // is made for it by then.
        await Scheduler.Delay(0);
        if (ContentArea.Find(CardName(card)) is { } shown)
        {
            ScrollView.Reveal(shown);
        }
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    /// <summary>
    /// The pictures of entries endIndex down to startIndex, in that order, one element per entry (null where a
    /// load failed, with an error line). Each is decoded at the size a card is shown, through the shared
    /// thumbnail cache, one request at a time; the list completes in a later frame.
    /// </summary>
    public async Task<List<Sprite?>> LoadImagesAsync(int endIndex, int startIndex)
    {
        var album = GameManager.instance.PersonalAlbumCardNames;
        var (width, height) = CardPixelSize();
        var sprites = new List<Sprite?>(endIndex - startIndex + 1);
        for (var j = endIndex; j >= startIndex; j--)
        {
            var path = album[j].CardPath ?? "";
            var request = Engine.Assets.Thumbnails.Request(path, width, height);
            Log.Trace("Card path: " + path);
            var sprite = await Scheduler.Load(request);
            if (sprite == null && missingPictures.Add(path))
            {
                Log.Error($"Card path: {path} has no picture ({request.Error}); its place in the album stays empty.");
            }

            sprites.Add(sprite);
        }

        // One group per frame at most, so a long album fills in without a long frame.
        await Task.Yield();
        return sprites;
    }

    /// <summary>Canvas size a card is shown at, as the card-image container lays them out (set by the layout).</summary>
    public System.Numerics.Vector2 CardSize { get; set; }

    private (int Width, int Height) CardPixelSize() =>
        ((int)MathF.Round(CardSize.X * Engine.DisplayScale), (int)MathF.Round(CardSize.Y * Engine.DisplayScale));

    // What a screen reader says for a card: its name, where the catalogue has it, and the day it was kept.
    private string SpokenName(SavedCard entry)
    {
        var day = CultureDate.Format(entry.SavedTime, "d", Engine.Culture);
        return ReadCardNames.CardInfo.TryGetValue(entry.CardPath ?? "", out var name) && name.Length > 0 ? $"{name}, {day}" : day;
    }

    private static string CardName(int counter) => counter.ToString(CultureInfo.InvariantCulture);

    // A card object, new or recycled, shows the card its counter names: its picture, the "new" pill on the
    // newest one, and its journal marks.
    private void BindCard(UiObject card, int counter)
    {
        card.Name = CardName(counter);
        var entry = GameManager.instance.PersonalAlbumCardNames[numberOfCards - 1 - counter];
        var path = entry.CardPath;
        if (card.GetComponent<Accessible>() is { } accessible)
        {
            accessible.Name = SpokenName(entry);
        }

        if (card.GetComponent<Thumbnail>() is { } thumbnail)
        {
            if (withoutPicture.Contains(counter))
            {
                thumbnail.Show(path, null);
            }
            else
            {
                thumbnail.Load(path);
            }
        }

        var marker = card.FindChild(NewCardMarker.Name + "(Clone)");
        var wanted = counter == 0 && GameManager.instance.DisplayNewCardMarker;
        if (wanted && marker == null)
        {
            Engine.Instantiate(NewCardMarker, card);
        }

        marker?.SetActive(wanted);
        card.GetComponent<JournalCardMarks>()?.Refresh();
    }
}
