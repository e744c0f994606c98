using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

// Where an installed or unpacked program finds its assets: next to itself, then under its prefix.
public sealed class AssetsDirectoryTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(new[] { "usr/lib/sandpour/assets" }, "usr/lib/sandpour/assets")] // a tarball: next to the program
    [InlineData(new[] { "usr/share/sandpour/assets" }, "usr/share/sandpour/assets")] // the Debian package's layout
    [InlineData(new[] { "usr/lib/sandpour/assets", "usr/share/sandpour/assets" }, "usr/lib/sandpour/assets")]
    [InlineData(new[] { "usr/assets" }, "usr/assets")] // a build output inside a checkout
    [InlineData(new string[0], null)]
    public void TheProgramFindsItsAssetsBesideItOrUnderItsPrefix(string[] present, string? expected)
    {
        foreach (var folder in present) Directory.CreateDirectory(Path.Combine(_temp.Path, folder, "themes"));
        var program = Directory.CreateDirectory(Path.Combine(_temp.Path, "usr", "lib", "sandpour")).FullName;

        var found = ContentCatalog.FindAssetsDirectory(program);

        Assert.Equal(expected is null ? null : Path.Combine(_temp.Path, expected), found);
    }
}
