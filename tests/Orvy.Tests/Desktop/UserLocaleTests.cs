/*
 * Checks which culture UserLocale picks for texts and which for dates from the locale variables,
 * given as one line of NAME=value pairs instead of the real environment.
 */
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class UserLocaleTests
{
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "de-DE", "de-DE")]
    [InlineData("LANG=en_US.UTF-8 LC_TIME=de_DE.UTF-8", "en-US", "de-DE")]   // German dates under English texts
    [InlineData("LANG=en_US.UTF-8 LC_MESSAGES=ja_JP.UTF-8", "ja-JP", "en-US")]
    [InlineData("LANG=en_US LC_MESSAGES=ja_JP LC_TIME=de_DE LC_ALL=ar_SA.UTF-8", "ar-SA", "ar-SA")]
    [InlineData("LC_ALL= LANG=fr_FR.UTF-8@euro", "fr-FR", "fr-FR")]           // an empty variable is not set
    [InlineData("LANG=C.UTF-8", "", "")]
    [InlineData("LANG=POSIX LC_TIME=es_ES", "", "es-ES")]
    [InlineData("LANG=xx_YY.UTF-8", "", "")]                                   // a locale .NET does not know
    [InlineData("", "", "")]
    public void TextsFollowLcMessagesAndDatesFollowLcTimeUnderLcAllOverLang(string environment, string texts, string formats)
    {
        // Splitting in at most two parts keeps "LC_ALL=" as a name with an empty value. A name
        // left out is looked up as null.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1]);
        var locale = UserLocale.FromEnvironment(name => variables.GetValueOrDefault(name));
        // The invariant culture's name is empty, so "" in the cases above stands for it.
        Assert.Equal(texts, locale.Texts.Name);
        Assert.Equal(formats, locale.Formats.Name);
    }
}
