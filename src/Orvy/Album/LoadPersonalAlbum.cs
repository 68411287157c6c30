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
                return;
            }
        }
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    /// <summary>
    /// The pictures of entries endIndex down to startIndex, in that order, one element per entry (null where a
    /// load failed). Each is decoded at the size a card is shown, through the shared thumbnail cache; the
    /// requests are made in that order and run side by side, and the list completes in a later frame.
    /// </summary>
    public async Task<List<Sprite?>> LoadImagesAsync(int endIndex, int startIndex)
    {
        var album = GameManager.instance.PersonalAlbumCardNames;
        var (width, height) = CardPixelSize();
        var requests = new List<Orvy.Platform.Assets.AssetHandle<Sprite>>();
        for (var j = endIndex; j >= startIndex; j--)
        {
            var path = album[j].CardPath ?? "";
            requests.Add(Engine.Assets.Thumbnails.Request(path, width, height));
            Log.Trace("Card path: " + path);
        }

        var sprites = new List<Sprite?>(requests.Count);
        foreach (var request in requests)
        {
            sprites.Add(await Scheduler.Load(request));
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
