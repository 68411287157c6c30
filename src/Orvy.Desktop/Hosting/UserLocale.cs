using System.Globalization;
using Orvy.Platform.Diagnostics;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The user's locale from the environment, the POSIX way: <c>LC_ALL</c>, else the category's own variable
/// (<c>LC_MESSAGES</c> for the texts, <c>LC_TIME</c> for dates and times), else <c>LANG</c>. "C", "POSIX" or
/// nothing set is English texts and invariant formats.
/// </summary>
public sealed record UserLocale(CultureInfo Texts, CultureInfo Formats)
{
    public static UserLocale FromEnvironment(Func<string, string?> environment) =>
        new(Category("LC_MESSAGES", environment), Category("LC_TIME", environment));

    /// <summary>A culture name such as de-DE, or a POSIX locale such as de_DE.UTF-8@euro; null when it names none .NET knows.</summary>
    public static CultureInfo? Parse(string value)
    {
        var name = value.Split('.', '@')[0].Replace('_', '-');
        if (name is "C" or "POSIX")
        {
            return CultureInfo.InvariantCulture;
        }

        try
        {
            return name.Length == 0 ? null : CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    private static CultureInfo Category(string variable, Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", variable, "LANG" })
        {
            if (environment(name) is { Length: > 0 } value)
            {
                if (Parse(value) is { } culture)
                {
                    return culture;
                }

                Log.Trace($"[desktop] {name}=\"{value}\" names no culture; using the invariant culture");
                return CultureInfo.InvariantCulture;
            }
        }

        return CultureInfo.InvariantCulture;
    }
}
