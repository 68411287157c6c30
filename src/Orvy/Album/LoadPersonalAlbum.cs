using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Album;

/// <summary>
/// "Personal Album": every kept card, newest first, under a heading for each run of cards kept in the same
/// month of the same year. The groups are built one after another from the top; each card is named by a
/// counter that runs across the whole album, which is how a tap finds its entry.
/// </summary>
public sealed class LoadPersonalAlbum : Component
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

    /// <summary>Every month of the album has been created.</summary>
    private bool built;

    /// <summary>Card paths whose picture is missing, each written to the log once a visit.</summary>
    private readonly HashSet<string> missingPictures = new(StringComparer.Ordinal);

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

            var heading = Engine.Instantiate(MonthTextArea, ContentArea);
            if (heading.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = AlbumMonthHeading.For(album[startIndex].SavedTime, year == presentYear, Engine.Culture);
            }

            var area = Engine.Instantiate(CardImageArea, ContentArea);
            var images = new UiObject[endIndex - startIndex + 1];
            for (var k = 0; k < images.Length; k++)
            {
                images[k] = Engine.Instantiate(CardImage, area);
                images[k].Name = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
                counter++;

                // A card in view shows its picture as soon as its own decode is done, before the rest of its month.
                images[k].GetComponent<Thumbnail>()?.Load(album[endIndex - k].CardPath);
            }

            if (endIndex == numberOfCards - 1)
            {
                AddNewCardMarker(images[0]);
            }

            if (place is { } offset && returnTo >= counter - images.Length && returnTo < counter)
            {
                Scheduler.Run(() => ReturnToPlace(offset, images[returnTo - (counter - images.Length)]));
            }

            var sprites = await loading;

            Log.Trace("Finished waiting for images, and length is: " + sprites.Count);
            for (var k = 0; k < images.Length; k++)
            {
                images[k].GetComponent<Thumbnail>()?.Show(album[endIndex - k].CardPath, sprites[k]);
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
    /// The list as it was left, once the months down to where it stood are laid out (they come one after
    /// another), then the returned-to card brought into view.
    /// </summary>
    private async Task ReturnToPlace(float offset, UiObject card)
    {
        if (AlbumScroll == null)
        {
            return;
        }

        while (true)
        {
            // A wait of a frame lets the layout pass size what has been created by now.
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
        // Reveal measures where the card is drawn, which the next layout pass moves with the offset.
        await Scheduler.Delay(0);
        ScrollView.Reveal(card);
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

    public void AddNewCardMarker(UiObject cardImageToAdd)
    {
        if (GameManager.instance.DisplayNewCardMarker)
        {
            Engine.Instantiate(NewCardMarker, cardImageToAdd);
        }
    }

    /// <summary>Canvas size a card is shown at, as the card-image container lays them out (set by the layout).</summary>
    public System.Numerics.Vector2 CardSize { get; set; }

    private (int Width, int Height) CardPixelSize() =>
        ((int)MathF.Round(CardSize.X * Engine.DisplayScale), (int)MathF.Round(CardSize.Y * Engine.DisplayScale));
}
