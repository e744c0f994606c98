using Sandpour.Desktop.Rendering;
using Sandpour.Engine.Logging;

namespace Sandpour.WindowTests.Units;

public class FontSetTests
{
    // French writes a no-break space before "!" and "?": it has no outline, and must still be as wide as a space.
    [Fact]
    public void A_no_break_space_is_as_wide_as_a_space_in_both_faces()
    {
        var faces = FontSet.Prepare(Path.Combine(ProgramRun.RepositoryRoot(), "assets", "fonts"), new TextLog());
        foreach (var face in new[] { faces.Regular!, faces.Bold! })
        {
            Assert.True(face.AdvanceOf(' ') > 0);
            Assert.Equal(face.AdvanceOf(' '), face.AdvanceOf('\u00A0'));
        }
    }
}
