using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// What the daily reminder says: today's card's reminder text once the card was turned over today, else that the
/// card waits. The agent only reads: the save file with the app's reader (never moving it, that is the app's
/// part), the card texts and the configuration from the app's content.
/// </summary>
public static class DailyReminderText
{
    public const string Waiting = "Today's card is waiting for you.";

    // The card texts of a whole deck; far more is not them.
    private const long MaxCardTextBytes = 4 * 1024 * 1024;

    /// <param name="contentFolder">The app's content; null when it was not found, and the card then waits.</param>
    /// <param name="today">The local day the reminder is shown on.</param>
    public static string For(string dataFolder, string? contentFolder, DateOnly today)
    {
        var save = DataFile.Read(Path.Combine(dataFolder, SaveFileStore.FileName), dataFolder, SaveFileStore.MaxFileBytes);
        if (save.Status != DataFileReadStatus.Read || contentFolder == null)
        {
            return Waiting;
        }

        Save read;
        try
        {
            read = SaveFileReader.Read(save.Bytes!);
        }
        catch (SaveFormatException e)
        {
            Log.Trace($"[reminders] the save file cannot tell today's card ({e.Message}); the reminder says it waits");
            return Waiting;
        }

        if (!read.CardFlipped || DateOnly.FromDateTime(read.LastFlippedTime) != today)
        {
            return Waiting;
        }

        var config = OrvyAppConfig.Load(contentFolder);
        var key = GetNextCard.FaceKey(read.CurrentCardNumber, config.CardSide1Folder, config.ArtistCardFolder);
        var texts = Path.Combine(contentFolder, ReadCardNames.AssetKey + ".txt");
        var file = DataFile.Read(texts, "/", MaxCardTextBytes);
        if (file.Bytes == null)
        {
            Log.Error($"The card texts {texts} cannot be read ({file.Reason}); the daily reminder says the card waits.");
            return Waiting;
        }

        var tables = new CardNameTables();
        if (tables.Fill(System.Text.Encoding.UTF8.GetString(file.Bytes), texts) is { } fault)
        {
            Log.Error(fault);
        }

        return tables.CardNotfication.TryGetValue(key, out var text) && text.Trim().Length > 0
            ? NotificationText.Problem(text) == null ? text : NotificationText.Clean(text)
            : Waiting;
    }
}
