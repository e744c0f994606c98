/*
 * Runs the import store against real files in a temporary folder and checks both the outcome it
 * returns and what lies on disk afterwards. Tests that store pictures make their own TempDirectory
 * and ImportStore, so they share no stored state. Image bytes come from SampleImages, and damage
 * from BadImages.Cut or from overwriting a stored file. What was stored is read back through
 * ContentValidation.RunImports and ImportedPictures.Load, which look at the same folders from the
 * loading side.
 */
using Sandpour.Game.Content;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Content.Import;

// Imported pictures in the data folder: stored once per source file, named after it, loaded as
// levels that pass the content check, and removed whole.
public class ImportStoreTests
{
    private const int Size = 512;

    /// <summary>
    /// The two paths differ in folder and file name while the bytes are the same, so the match has
    /// to come from the content.
    /// </summary>
    [Fact]
    public void TheSameFileImportedTwiceIsFoundTheSecondTime()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        var bytes = SampleImages.RocketSvg();

        var first = store.Import(bytes, "/home/kid/rocket.svg");
        var second = store.Import(bytes, "/media/stick/copy of rocket.svg");

        Assert.True(first.Imported && !first.AlreadyThere, first.Line);
        // The time varies from run to run, so a pattern takes its place; the step count depends on
        // the drawing in RocketSvg.
        Assert.Matches(@"^imported /home/kid/rocket\.svg as rocket: 4 steps in \d+ ms$", first.Line);
        Assert.Equal(["mask.png", "outline.png", "picture.json"], Directory.GetFiles(first.Picture!.Folder).Select(Path.GetFileName).Order());
        Assert.True(second.AlreadyThere);
        Assert.Equal((first.Picture.Id, "rocket"), (second.Picture!.Id, second.Picture.Name));
        Assert.Single(store.Pictures());
    }

    /// <summary>
    /// Runs of spaces and underscores shrink to one space, the control character is dropped, a name
    /// with nothing before its extension falls back to "picture", and the long one is cut at 40
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("coffee.png", "coffee")]
    [InlineData("/photos/My  dog__on the beach.JPG", "My dog on the beach")]
    [InlineData("/photos/.png", "picture")]
    [InlineData("bell\u0007.gif", "bell")]
    [InlineData("a-name-much-longer-than-anyone-would-read-on-a-card.png", "a-name-much-longer-than-anyone-would-rea")]
    public void ThePictureIsNamedAfterItsFile(string file, string name) => Assert.Equal(name, ImportedName.FromFile(file));

    [Fact]
    public void TwoFilesOfOneNameGetTwoNames()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        Assert.Equal("shapes", store.Import(SampleImages.Shapes(), "a/shapes.png").Picture!.Name);
        // The bytes differ, so this is a new picture and not a repeat; the clash of names alone
        // brings the suffix.
        Assert.Equal("shapes-2", store.Import(SampleImages.RocketSvg(), "b/shapes.svg").Picture!.Name);
    }

    [Fact]
    public void AFileThatDoesNotImportLeavesNothingBehind()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        var outcome = store.Import(BadImages.Cut(SampleImages.Shapes(), 0.5), "torn.png");

        Assert.False(outcome.Imported);
        Assert.StartsWith("not imported torn.png: the file is cut short", outcome.Line);
        // Listing a folder that does not exist throws, so existence is tested first; a root that
        // was never made and an empty one both pass.
        Assert.True(!Directory.Exists(store.Root) || Directory.GetFileSystemEntries(store.Root).Length == 0);
    }

    [Fact]
    public void ImportedPicturesAreLevelsThatPassTheContentCheck()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        foreach (var (name, bytes) in SampleImages.All(512)) Assert.True(store.Import(bytes, name).Imported, name);

        var report = new StringWriter();
        Assert.Equal(0, ContentValidation.RunImports(data.Path, report));
        // The whole report must be this one line, with 5 for the five samples, so an extra error
        // or warning line would fail here too.
        Assert.Equal($"imported pictures={SampleImages.All(512).Count}", report.ToString().Trim());

        var log = new ProblemLog(store.Root, null);
        var pictures = ImportedPictures.Load(store.Root, ContentLoadOptions.Default, log);
        Assert.Empty(log.Problems);
        Assert.Equal(store.Pictures().Select(p => p.Folder), pictures.Select(p => p.Source.Name));
        foreach (var level in pictures.Select(p => p.Level))
        {
            Assert.Equal(Size, level.mask!.Width);
            // Steps are numbered from 0, so with 4 steps the last is 3; finding its colour shows
            // that the count does not exceed what is painted.
            Assert.Contains(level.mask.Pixels, c => c == StepColors.GetColorMat(level.countColor - 1));
            Assert.Contains(level.outline!.Pixels, c => c.A == 255);
            Assert.NotNull(level.effect);
            Assert.NotNull(level.spriteIcon);
            Assert.Equal(6, level.colors.Count);
        }
    }

    [Fact]
    public void ADamagedPictureIsLeftOutByNameAndTheOthersStay()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        var broken = store.Import(SampleImages.Shapes(), "shapes.png").Picture!;
        store.Import(SampleImages.RocketSvg(), "rocket.svg");
        File.WriteAllText(Path.Combine(broken.Folder, "mask.png"), "not a picture any more");

        var report = new StringWriter();
        Assert.Equal(1, ContentValidation.RunImports(store.Root, report));
        var lines = report.ToString().Trim().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("error: " + broken.Id));
        Assert.Equal("imported pictures=1", lines[^1]);
    }

    [Fact]
    public void RemovingAPictureTakesAllOfItAway()
    {
        using var data = new TempDirectory();
        var store = new ImportStore(data.Path, Size);
        var picture = store.Import(SampleImages.RocketSvg(), "rocket.svg").Picture!;

        Assert.True(store.Remove(picture.Id));
        Assert.Empty(store.Pictures());
        // Listing the root also needs it to exist: removal takes the picture's folder and leaves
        // the root.
        Assert.Empty(Directory.GetFileSystemEntries(store.Root));
        Assert.False(store.Remove(picture.Id));
        Assert.False(store.Import(SampleImages.RocketSvg(), "rocket.svg").AlreadyThere);
    }

    [Fact]
    public void AFileLargerThanTheLimitIsNotReadIntoMemory()
    {
        using var data = new TempDirectory();
        var big = Path.Combine(data.Path, "big.png");
        // SetLength gives the file its size without writing any content, and the using block
        // closes it before the import opens it.
        using (var stream = File.Create(big)) stream.SetLength(ImportLimits.MaxFileBytes + 1);
        var outcome = new ImportStore(data.Path, Size).ImportFile(big);
        Assert.Contains("the file is larger than 64 MB", outcome.Reason);
    }

    [Fact]
    public void AFolderBringsThePicturesInItUpToTheLimit()
    {
        using var folder = new TempDirectory();
        for (int i = 0; i < ImportFiles.MaxFromFolder + 6; i++) folder.Write($"p{i:D2}.png", "");
        folder.Write("notes.txt", "");
        Directory.CreateDirectory(Path.Combine(folder.Path, "more"));

        var expanded = ImportFiles.Expand(["/lone.jpg", folder.Path]);
        Assert.Equal(ImportFiles.MaxFromFolder + 1, expanded.Files.Count);
        Assert.Equal("/lone.jpg", expanded.Files[0]);
        Assert.EndsWith("p00.png", expanded.Files[1]);
        // Six pictures lie past the limit, and one of the two other entries is counted with them:
        // 6 + 1 = 7.
        Assert.Equal([(folder.Path, 7)], expanded.Skipped);
    }
}
