using Sandpour.Game.Language;

namespace Sandpour.Game.Tests.Language;

public class PluralRuleTests
{
    private const string Polish = "nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);";

    [Theory]
    // Polish: one, few (2-4 but not 12-14), many.
    [InlineData(Polish, new long[] { 1 }, 0)]
    [InlineData(Polish, new long[] { 2, 3, 4, 22, 24, 102, 1003 }, 1)]
    [InlineData(Polish, new long[] { 0, 5, 11, 12, 13, 14, 21, 25, 111, 112 }, 2)]
    // French and Brazilian Portuguese count 0 as singular; English does not.
    [InlineData("nplurals=2; plural=(n > 1);", new long[] { 0, 1 }, 0)]
    [InlineData("nplurals=2; plural=(n > 1);", new long[] { 2, 10 }, 1)]
    [InlineData("nplurals=2; plural=n != 1;", new long[] { 0, 2 }, 1)]
    // Operators gettext rules use, with C's precedence: * before +, && before ||, and ! and - signs.
    [InlineData("nplurals=4; plural=n*2+1 == 7 ? 3 : !(n-1) ? 1 : n/2 == 2 || n%7 == 0 && 0 ? 2 : 0;", new long[] { 3 }, 3)]
    [InlineData("nplurals=4; plural=n*2+1 == 7 ? 3 : !(n-1) ? 1 : n/2 == 2 || n%7 == 0 && 0 ? 2 : 0;", new long[] { 1 }, 1)]
    [InlineData("nplurals=4; plural=n*2+1 == 7 ? 3 : !(n-1) ? 1 : n/2 == 2 || n%7 == 0 && 0 ? 2 : 0;", new long[] { 4, 5 }, 2)]
    [InlineData("nplurals=4; plural=n*2+1 == 7 ? 3 : !(n-1) ? 1 : n/2 == 2 || n%7 == 0 && 0 ? 2 : 0;", new long[] { 7, 14 }, 0)]
    // A rule that points past its forms falls back to the first form instead of failing.
    [InlineData("nplurals=2; plural=n;", new long[] { 5 }, 0)]
    public void PicksTheFormGettextWould(string header, long[] counts, int form)
    {
        Assert.True(PluralRule.TryParse(header, out var rule, out var error), error);
        foreach (var n in counts) Assert.Equal(form, rule.FormFor(n));
    }

    [Theory]
    [InlineData("nplurals=2;", "needs both")]
    [InlineData("nplurals=x; plural=0;", "nplurals")]
    [InlineData("nplurals=2; plural=(n != 1;", "')' expected")]
    [InlineData("nplurals=2; plural=n ? 1;", "':' expected")]
    [InlineData("nplurals=2; plural=n $ 1;", "unexpected '$'")]
    public void AMalformedRuleIsRefusedWithAReason(string header, string reason)
    {
        Assert.False(PluralRule.TryParse(header, out _, out var error));
        Assert.Contains(reason, error);
    }
}
