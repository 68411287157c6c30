using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Screens;

namespace Orvy.Core;

/// <summary>Tells the user, without stopping them, that the save file could not be written and the card is still held.</summary>
public static class SaveNotice
{
    public const string Text = "Orvy couldn't save — your card is kept until it can";

    public static void Show(Engine engine)
    {
        var notice = NoticeOverlay.Show(engine, Text);
        Log.Trace("Save notice on screen: " + Text);
        if (notice.GetComponent<SaveRetry>() == null)
        {
            notice.AddComponent(new SaveRetry());
        }
    }

    public static void Hide(Engine engine) => NoticeOverlay.Hide(engine);
}
