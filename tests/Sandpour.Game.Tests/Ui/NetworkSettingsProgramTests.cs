/*
 * Checks that the opener goes down its candidate list, passes over a program that does not exist,
 * starts one that does, and reports the outcome through the callbacks handed to it.
 */
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Tests.Ui;

public class NetworkSettingsProgramTests
{
    [Fact]
    public void The_first_installed_program_is_started_and_none_installed_says_so()
    {
        var info = new List<string>();
        var errors = new List<string>();
        var none = new NetworkSettingsProgram(info.Add, errors.Add, [("/nonexistent/settings-program", [])]);
        Assert.False(none.TryOpen());
        Assert.Contains(info, l => l.StartsWith("No network settings program", StringComparison.Ordinal));

        // Both openers write to the same lists, so the empty error list below also covers the
        // first one: a missing program is not an error.
        var found = new NetworkSettingsProgram(info.Add, errors.Add, [("/nonexistent/settings-program", []), ("/bin/true", ["network"])]);
        Assert.True(found.TryOpen());
        Assert.Contains("Network settings opened with /bin/true", info);
        Assert.Empty(errors);
    }
}
