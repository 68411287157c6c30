/*
 * Runs the Skia decoder and encoder on small pictures made in memory, so each expected size and
 * colour is known beforehand. Two tests call the codecs directly. The catalogue test goes through
 * an engine instead, with files in a temporary folder as its asset root, and reads the handles'
 * status once the engine has settled.
 */
using Orvy.Platform.Assets;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Tests.Hosting;
using SkiaSharp;

namespace Orvy.Tests.Skia;

public class ImageCodecTests
{
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void GarbageDecodesToNullNotAnException(byte[] data) => Assert.Null(new SkiaImageDecoder().Decode("x.png", data));

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void EncodedPictureDecodesToARasterTextureOfItsSize(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(37, 21);
        bitmap.Erase(new SKColor(200, 40, 90));
        using var data = SKImage.FromBitmap(bitmap).Encode(format, 95);

        var texture = new SkiaImageDecoder().Decode("key", data.ToArray())!;

        Assert.Equal((37, 21), (texture.Width, texture.Height));
        var image = Assert.IsAssignableFrom<SKImage>(texture.Native);
        // A lazy image would put off decoding until it is first drawn; this one must already hold
        // its pixels.
        Assert.False(image.IsLazyGenerated);
        using var back = SKBitmap.FromImage(image);
        // JPEG is lossy, so the red of 200 may come back up to 10 levels off.
        Assert.InRange(back.GetPixel(5, 5).Red, 190, 210);
    }

    [Fact]
    public void CatalogueDecodesPicturesInTheBackgroundAndFailsCorruptOnes()
    {
        var root = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(root, "Backgrounds"));
        using (var bitmap = new SKBitmap(30, 40))
        using (var data = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(Path.Combine(root, "Backgrounds", "Moon.png"), data.ToArray());
        }

        // The first four bytes are those of a PNG, the rest is not, so the load has to fail on its
        // content and not for a missing file.
        File.WriteAllBytes(Path.Combine(root, "Backgrounds", "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var engine = TestEngines.Create(root);

        var good = engine.Assets.LoadSprite("Backgrounds/Moon.png");
        var bad = engine.Assets.LoadSprite("Backgrounds/Broken.png");
        // Both loads are only requested above; their status and result are final once the engine
        // has settled.
        TestEngines.Settle(engine);

        Assert.Equal((AssetStatus.Succeeded, 30f, 40f), (good.Status, good.Result!.Width, good.Result.Height));
        Assert.IsAssignableFrom<SKImage>(good.Result.Texture.Native);
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void PngEncodingRoundTripsAndRefusesForeignTextures()
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.Teal);
        var texture = new Texture("t", 8, 8, SKImage.FromBitmap(bitmap));
        var encoder = new SkiaImageEncoder();

        var png = encoder.EncodePng(texture)!;

        Assert.Equal(0x89, png[0]);
        Assert.Equal(8, new SkiaImageDecoder().Decode("t", png)!.Width);
        // The encoder needs an SKImage as the texture's native object; a string there gives null,
        // not an exception.
        Assert.Null(encoder.EncodePng(new Texture("other", 8, 8, "not a picture")));
    }
}
