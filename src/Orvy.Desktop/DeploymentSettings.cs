using System.Text.Json;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop;

/// <summary>
/// Values the deployment supplies: the backend's address and the app's title identifier on it, the share
/// link and the two outside pages. Read from the shipped deployment.json, then the machine's ($XDG_CONFIG_DIRS/orvy,
/// so /etc/xdg/orvy), then the user's config folder, then the environment (ORVY_BACKEND_ADDRESS, ORVY_TITLE_ID);
/// each later source overrides a field it names.
/// The app ships with no backend address: without one it signs in nowhere and keeps no usage events.
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "deployment.json";

    public string BackendAddress { get; init; } = "";

    public string TitleId { get; init; } = "ORVY1";

    public string ShareLink { get; init; } = "";

    public string SocialPageUrl { get; init; } = "";

    public string MembershipPageUrl { get; init; } = "";

    public static DeploymentSettings Load(string shippedFolder, string userConfigFolder, Func<string, string?> environment)
    {
        var settings = new DeploymentSettings();
        settings = Overlay(settings, Path.Combine(shippedFolder, FileName));
        foreach (var systemFolder in SystemConfigFolders(environment))
        {
            settings = Overlay(settings, Path.Combine(systemFolder, FileName));
        }

        settings = Overlay(settings, Path.Combine(userConfigFolder, FileName));
        if (environment("ORVY_BACKEND_ADDRESS") is { Length: > 0 } address)
        {
            settings = settings with { BackendAddress = address };
        }

        if (environment("ORVY_TITLE_ID") is { Length: > 0 } title)
        {
            settings = settings with { TitleId = title };
        }

        return settings.Checked();
    }

    /// <summary>The machine's orvy folders under $XDG_CONFIG_DIRS (default /etc/xdg), least important first: the first named wins.</summary>
    public static IEnumerable<string> SystemConfigFolders(Func<string, string?> environment) =>
        (environment("XDG_CONFIG_DIRS") is { Length: > 0 } dirs ? dirs : "/etc/xdg")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathFullyQualified)
            .Reverse()
            .Select(dir => Path.Combine(dir, Hosting.AppFolders.AppFolderName));

    private static DeploymentSettings Overlay(DeploymentSettings settings, string path)
    {
        // Read without blocking: a FIFO or a device there must not hold up start-up.
        var file = DataFile.Read(path, Path.GetDirectoryName(Path.GetFullPath(path))!, 64 * 1024);
        if (file.Status == DataFileReadStatus.Missing)
        {
            return settings;
        }

        try
        {
            using var doc = JsonDocument.Parse(file.Bytes ?? throw new IOException(file.Reason));
            string? Text(string name) => doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            return settings with
            {
                BackendAddress = Text(nameof(BackendAddress)) ?? settings.BackendAddress,
                TitleId = Text(nameof(TitleId)) ?? settings.TitleId,
                ShareLink = Text(nameof(ShareLink)) ?? settings.ShareLink,
                SocialPageUrl = Text(nameof(SocialPageUrl)) ?? settings.SocialPageUrl,
                MembershipPageUrl = Text(nameof(MembershipPageUrl)) ?? settings.MembershipPageUrl,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The deployment settings in {path} could not be read ({e.Message}); they are ignored.");
            return settings;
        }
    }

    /// <summary>Only http and https addresses are used: anything else could make the app open or send to something else.</summary>
    private DeploymentSettings Checked()
    {
        return this with
        {
            BackendAddress = WebAddress(nameof(BackendAddress), BackendAddress),
            ShareLink = WebAddress(nameof(ShareLink), ShareLink),
            SocialPageUrl = WebAddress(nameof(SocialPageUrl), SocialPageUrl),
            MembershipPageUrl = WebAddress(nameof(MembershipPageUrl), MembershipPageUrl),
        };
    }

    public static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string WebAddress(string name, string value)
    {
        if (value.Length == 0 || IsWebAddress(value))
        {
            return value;
        }

        Log.Error($"The deployment setting {name} \"{value}\" is not an http or https address; it is left unset.");
        return "";
    }
}
