using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>Pictures a layout shows from the start; a picture that is missing leaves its image as laid out.</summary>
public static class LayoutPictures
{
    /// <summary>
    /// Requests the sprite and shows it when it arrives, unless the screen has already put another picture
    /// there meanwhile or has gone.
    /// </summary>
    public static void Load(Image image, string key)
    {
        image.Scheduler.WhenLoaded(image.Owner.Engine.Assets.LoadSprite(key), h =>
        {
            if (h.Result != null && image.Sprite == null)
            {
                image.Sprite = h.Result;
            }
        });
    }
}
