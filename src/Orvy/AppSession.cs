using Orvy.Album;
using Orvy.Core;
using Orvy.Customise;
using Orvy.Platform;

namespace Orvy;

/// <summary>
/// What one run of the app holds behind its class-level names (<see cref="GameManager.instance"/>, the deck's
/// lists, screen hand-overs, <see cref="OrvyApp.Config"/>, <c>BackendLogin.TitleId</c>…): those are static
/// properties that forward here, to the session of the run the calling code belongs to. The engine makes it
/// with the run, so a new run starts as a new process would, and what the host sets before the screens are
/// registered stays.
/// </summary>
public sealed class AppSession(Engine engine) : EngineSession(engine)
{
    /// <summary>The session of the calling code's run; fails outside one, as no app state exists there.</summary>
    public static new AppSession Current => EngineSession.Current as AppSession ?? throw new InvalidOperationException(
        "No run of the app is current here: app state is reached from an engine's frame, the code that made the engine, or work started from them.");

    /// <summary>The app state object once its template is built; null before.</summary>
    public GameManager? Game { get; set; }

    public OrvyAppConfig Config { get; set; } = new();

    public DeckState Deck { get; } = new();

    public CardNameTables CardNames { get; } = new();

    public CardScreenState CardScreen { get; } = new();

    public CustomiseState Customise { get; } = new();

    public AlbumPlaceState AlbumPlace { get; } = new();

    /// <summary>The run's journal, read from the data folder on first use.</summary>
    public Journal.CardJournal? Journal { get; set; }

    /// <summary>The area "Science Screen" is to open on; empty for the overview.</summary>
    public string ScienceAreaName { get; set; } = "";

    /// <summary>The area "Science Detail Screen" shows.</summary>
    public string ScienceDescriptionAreaName { get; set; } = "";

    /// <summary>Deployment settings, supplied by the host.</summary>
    public string TitleId { get; set; } = "";

    public string SocialPageUrl { get; set; } = "";

    public string MembershipPageUrl { get; set; } = "";

    public string ShareLink { get; set; } = "";
}
