/*
 * Checks how the locale variables LC_ALL, LC_MESSAGES and LANG, in that order of precedence, lead
 * to one of the shipped language codes, with English when nothing matches.
 */
using Sandpour.Game.Language;

namespace Sandpour.Game.Tests.Language;

public class SystemLanguageTests
{
    /// <summary>
    /// Only Portuguese carries a region here, so pt_PT can reach it only through the language part,
    /// just as fr_CA reaches fr.
    /// </summary>
    private static readonly string[] Shipped = ["en", "de", "es", "fr", "it", "pl", "pt_BR"];

    [Theory]
    [InlineData(null, null, "fr_FR.UTF-8", "fr")]
    [InlineData(null, null, "fr_CA", "fr")]
    [InlineData(null, null, "pt_BR.UTF-8", "pt_BR")]
    [InlineData(null, null, "pt_PT.UTF-8", "pt_BR")] // the nearest we have
    [InlineData(null, null, "de_AT.ISO-8859-1@euro", "de")]
    [InlineData(null, null, "pl", "pl")]
    [InlineData(null, null, "C", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "ja_JP.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    // The first variable that is set decides, even when it names English or a language without a file.
    [InlineData("it_IT.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "it")]
    [InlineData(null, "de_DE.UTF-8", "fr_FR.UTF-8", "de")]
    [InlineData("", "", "es_MX.UTF-8", "es")]
    [InlineData("C", null, "fr_FR.UTF-8", "en")]
    [InlineData("nl_NL.UTF-8", null, "fr_FR.UTF-8", "en")]
    public void FollowsTheLocaleForMessages(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // Resolve gets a lookup function, so the machine's own locale has no influence. A null in
        // the dictionary reads the same as a variable that is not set.
        Assert.Equal(expected, SystemLanguage.Resolve(n => env.GetValueOrDefault(n), Shipped));
    }
}
