/*
 * Assembles a running engine from the command line, the folders and the machine's settings, then
 * loads its first screen. CreateEngine starts the slow reads as tasks and collects each result
 * just before it is needed: the device for the backend, the preferences for the engine options,
 * the desktop's look for the engine itself. Services come before the engine, and screens are
 * registered only once it exists. The private helpers fall back to a usable value when a culture
 * name is unknown or a device file cannot be read.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Orvy.Desktop.Gallery;
using Orvy.Desktop.Calendar;
using Orvy.Desktop.Documents;
using Orvy.Desktop.Services;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;
using Orvy.Detail;
using Orvy.Menu;
using Orvy.Services;
using Orvy.Skia.Images;

namespace Orvy.Desktop.Hosting;

/// <summary>The composition root: the engine with the desktop's services, folders and screens.</summary>
public static class AppComposition
{
    /// <summary>The app's own setting for calmer motion (an integer preference, 1 for on).</summary>
    public const string ReducedMotionPreference = "ReducedMotion";

    /// <summary>No text on screen is smaller than this, however small the window.</summary>
    public const float SmallestTextPixels = 12;

    /// <param name="writer">The disk the save file and the preferences are written to.</param>
    public static Engine CreateEngine(CommandLine options, AppFolders folders, string assetRoot, IFileWriter writer)
    {
        // This one instance goes to the backend, the notifications, the calendar, the export and
        // the engine, so they all share the same context.
        var mainThread = new MainThreadContext();
        var clock = new SystemClock();
        // Independent first reads of the disk and of the desktop's settings (a gsettings run), side by side:
        // start-up waits for the slowest, not for their sum.
        var lookRead = Task.Run(DesktopLook.Read);
        var deviceRead = Task.Run(() => new DeviceInfo(DeviceModel(), DeviceIdentifier(folders.Data), RuntimeInformation.OSDescription));
        var preferencesRead = Task.Run(() => PreferenceStore.Open(folders.PreferencesFile, writer));
        var settings = DeploymentSettings.Load(AppContext.BaseDirectory, folders.Config, Environment.GetEnvironmentVariable);
        // Blocks until the device is known, because the backend needs its identifier; the other
        // reads carry on meanwhile. A failed read throws its own exception here, not one wrapped
        // in an AggregateException.
        var device = deviceRead.GetAwaiter().GetResult();
        var (backend, analytics) = BackendServices.For(settings, device, folders.Data, mainThread);
        var notifications = DesktopNotifications.ForFolders(folders.Data, options.DataDir, mainThread);
        var clipboard = new DesktopClipboard();
        var services = new EngineServices(
            analytics,
            backend,
            notifications,
            new DesktopShareSheet(clipboard, new DesktopPictureLibrary(folders.Pictures), new SkiaImageDecoder()),
            new DesktopBrowser(),
            new SkiaImageEncoder())
        {
            // The same object serves as the notification service and the daily reminder, so both
            // work on one state.
            DailyReminder = notifications,
            Calendar = DesktopCalendar.ForFolders(folders, mainThread),
            DocumentExport = DesktopDocumentExport.ForFolders(folders, assetRoot, mainThread),
        };
        var preferences = preferencesRead.GetAwaiter().GetResult();
        var locale = Locale(options.Culture);
        var engineOptions = new EngineOptions(
            assetRoot,
            new SkiaImageDecoder(),
            services,
            preferences,
            folders.Data,
            folders.Cache,
            clock,
            new SeededRandom(),
            device)
        {
            Culture = locale.Formats,
            TextCulture = locale.Texts,
            Debug = options.Debug,
            MainThread = mainThread,
            FileWriter = writer,
            NewSession = OrvyApp.NewSession,
            Clipboard = clipboard,
        };
        var look = lookRead.GetAwaiter().GetResult();
        // The command line's text scale wins over the desktop's, and 1 is used when neither gives
        // one.
        var engine = new Engine(engineOptions)
        {
            SmallestTextPixels = SmallestTextPixels,
            TextScale = options.TextScale ?? look.TextScalingFactor ?? 1,
        };
        // Any one of the three sources turns calmer motion on, and none can veto another. An
        // unknown desktop setting (null) leaves motion as it is, as does a stored preference other
        // than 1.
        engine.Tweens.ReducedMotion = options.ReducedMotion || preferences.GetInt(ReducedMotionPreference) == 1
            || look.AnimationsEnabled == false;
        notifications.ResumePending();

        // Deployment settings the screens read from class-level fields (the run's session).
        BackendLogin.TitleId = settings.TitleId;
        // These static fields are filled before LoadScreen below, so the first screen already
        // finds them set.
        MenuItemPressed.SocialPageUrl = settings.SocialPageUrl;
        MenuItemPressed.MembershipPageUrl = settings.MembershipPageUrl;
        ShareCard.ShareLink = settings.ShareLink;
        OrvyApp.RegisterScreens(engine);
        GalleryScreen.Register(engine);
        GalleryTextFieldPage.Register(engine);
        // Asked only after all registrations, since IsRegistered would otherwise miss the app's
        // first screen. The gallery opens on request, and also when that screen is not registered.
        var first = !options.Gallery && engine.Screens.IsRegistered(OrvyApp.FirstScreen) ? OrvyApp.FirstScreen : GalleryScreen.Name;
        engine.Screens.LoadScreen(first);
        return engine;
    }

    // --culture sets both the language and the formats; without it the environment's locale does.
    private static UserLocale Locale(string? name)
    {
        // Read even when a name is given, because it is the fallback for a name that does not
        // parse.
        var fromEnvironment = UserLocale.FromEnvironment(Environment.GetEnvironmentVariable);
        if (name == null)
        {
            return fromEnvironment;
        }

        if (UserLocale.Parse(name) is { } chosen)
        {
            return new UserLocale(chosen, chosen);
        }

        // The invariant culture's name is empty, so the trace line spells it out instead of ending
        // in a blank.
        var current = fromEnvironment.Formats.Name is { Length: > 0 } n ? n : "the invariant culture";
        Log.Trace($"[desktop] culture \"{name}\" is unknown; using {current}");
        return fromEnvironment;
    }

    /// <summary>
    /// A missing, blank or unreadable product name gives "Desktop", so the model is never empty.
    /// </summary>
    private static string DeviceModel()
    {
        try
        {
            var path = "/sys/devices/virtual/dmi/id/product_name";
            var name = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return name.Length > 0 ? name : "Desktop";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Desktop";
        }
    }

    /// <summary>A random identifier kept in the data folder, so one install is one device.</summary>
    private static string DeviceIdentifier(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "device-id");
        try
        {
            var file = DataFile.Read(path, dataFolder, 1024);
            // Accepts only what the code below writes, 32 hex digits once trimmed. A GUID with
            // hyphens has 36 characters, so it is rejected and replaced, as is a missing or
            // damaged file.
            if (file.Bytes != null && System.Text.Encoding.UTF8.GetString(file.Bytes).Trim() is { Length: 32 } id && id.All(char.IsAsciiHexDigit))
            {
                return id;
            }

            var fresh = Guid.NewGuid().ToString("N");
            // Written before it is returned: if the write fails, the catch below hands out another
            // identifier that is not stored, and the next run will not find it.
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(fresh));
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"[desktop] device id file \"{path}\" unavailable ({e.Message}); using a new id for this run");
            return Guid.NewGuid().ToString("N");
        }
    }
}
