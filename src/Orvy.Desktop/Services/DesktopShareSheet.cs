using Orvy.Platform;
using Orvy.Platform.Assets;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Sharing;

namespace Orvy.Desktop.Services;

/// <summary>
/// Linux has no system share sheet, so the app draws its own over the screen: the file is read back,
/// decoded for the preview, and offered to the clipboard or the pictures folder.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly IClipboard clipboard;
    private readonly IPictureLibrary pictures;
    private readonly IImageDecoder decoder;

    public DesktopShareSheet(IClipboard clipboard, IPictureLibrary pictures, IImageDecoder decoder)
    {
        this.clipboard = clipboard;
        this.pictures = pictures;
        this.decoder = decoder;
    }

    public void Share(ShareRequest request)
    {
        byte[] png;
        try
        {
            png = File.ReadAllBytes(request.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The share sheet cannot open: \"{request.FilePath}\" could not be read ({e.Message}).");
            return;
        }

        var preview = decoder.Decode(request.FilePath, png) is { } texture ? Sprite.Whole(texture) : null;
        ShareSheetOverlay.Open(EngineSession.Current!.Engine, new ShareOffer(png, preview, request.Text, request.Title), clipboard, pictures);
    }
}
