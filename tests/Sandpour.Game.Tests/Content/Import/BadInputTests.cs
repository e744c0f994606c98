/*
 * Feeds the importer files that cannot become a picture and checks that each is refused with an
 * ImportFailure whose message gives the reason. Cases pairs a name with a function that makes the
 * bytes and with part of the expected message; the helpers at the end, together with BadImages and
 * SampleImages, make those bytes. Two further tests use SVGs that do import: one declares an
 * enormous size, the other refers to files and addresses outside itself. For the second, a file
 * watch and a local listener show whether anything was read or connected to.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sandpour.Game.Content.Import;
using SkiaSharp;

namespace Sandpour.Game.Tests.Content.Import;

// Files that cannot become a picture say why, plainly; and an SVG never reaches outside itself.
public class BadInputTests
{
    private const int Size = 512;

    // Also dropped on the game as files (a name starting "SVG" is saved as .svg, the others as .png).
    internal static readonly Dictionary<string, (Func<byte[]> Bytes, string Reason)> Cases = new()
    {
        ["empty"] = (() => [], "the file is empty"),
        ["a letter"] = (() => BadImages.Text("Dear Grandma, thank you for the socks."), "it is not a picture"),
        ["a PNG cut short"] = (() => BadImages.Cut(SampleImages.Shapes(), 0.6), "the file is cut short"),
        ["a JPEG cut short"] = (() => BadImages.Cut(SampleImages.RedBall(512), 0.5), "the file is cut short"),
        ["zero pixels wide"] = (() => BadImages.PngDeclaring(0, 40), "the image has no pixels"),
        ["100000 x 100000"] = (() => BadImages.PngDeclaring(100_000, 100_000), "the image is 100000×100000 pixels"),
        ["one flat colour"] = (() => Solid(new SKColor(0x4F, 0xC3, 0xF7)), "the image is one flat colour"),
        ["a blank page"] = (() => Solid(SKColors.White), "the image is one flat colour"),
        ["only specks"] = (Specks, "its shapes are too small or too thin to pour"),
        ["SVG entities"] = (() => Svg("""<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">]><svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><text>&b;</text></svg>"""), "declares its own entities"),
        ["SVG use chain"] = (UseChain, "more than 200000 elements"),
        ["SVG nested deep"] = (() => Svg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">" + string.Concat(Enumerable.Repeat("<g>", 400)) + string.Concat(Enumerable.Repeat("</g>", 400)) + "</svg>"), "nests its elements more than"),
        ["SVG broken"] = (() => Svg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"4\""), "the SVG cannot be read"),
        ["SVG too large"] = (() => Svg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><!--" + new string('x', 9 * 1024 * 1024) + "--></svg>"), "the SVG is larger than 8 MB"),
        ["SVG in a web page"] = (() => Svg("<html><body><svg xmlns=\"http://www.w3.org/2000/svg\"/></body></html>"), "its root element is not <svg>"),
    };

    /// <summary>
    /// Only the names go to xUnit, which can show and run each as its own case; the bytes are made
    /// when the case runs, so the large ones are not built during discovery.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ABadFileIsRefusedWithItsReason(string name)
    {
        var (bytes, reason) = Cases[name];
        // Throws accepts this exact exception type only, so a decoder's own exception getting
        // through would fail the case.
        var failure = Assert.Throws<ImportFailure>(() => PictureImporter.Convert(bytes(), Size, name));
        Assert.Contains(reason, failure.Message);
    }

    // The size an SVG declares is no bound: it is drawn at the picture's own size.
    [Fact]
    public void AnSvgOfEnormousDeclaredSizeImportsAtThePicturesSize()
    {
        var picture = PictureImporter.Convert(Svg(
            """
            <svg xmlns="http://www.w3.org/2000/svg" width="100000" height="100000" viewBox="0 0 100000 100000">
              <rect x="5000" y="5000" width="90000" height="90000" fill="#4FC3F7" stroke="#222" stroke-width="2000"/>
              <circle cx="50000" cy="50000" r="30000" fill="#FFD54F" stroke="#222" stroke-width="2000"/>
            </svg>
            """), Size, "huge.svg");
        // The two fills, blue and yellow, count as colours; the dark outline does not.
        Assert.Equal(2, picture.CountColor);
    }

    [Fact]
    public void AnSvgThatPointsElsewhereReadsNothingOutsideItself()
    {
        // The files referred to really exist, so an importer that followed a reference would find
        // something to open.
        using var outside = new TempDirectory();
        File.WriteAllBytes(Path.Combine(outside.Path, "secret.png"), SampleImages.Shapes());
        outside.Write("other.svg", """<svg xmlns="http://www.w3.org/2000/svg"><g id="shape"><rect width="9" height="9"/></g><linearGradient id="g"/></svg>""");
        outside.Write("style.css", "circle { fill: #00FF00; }");
        outside.Write("font.woff", "not a font");
        outside.Write("doc.dtd", "<!ENTITY x \"x\">");
        outside.Write("entity.txt", "private");
        // Port 0 lets the system pick a free port. Connections are never accepted, only looked for
        // at the end.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var net = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        var file = "file://" + outside.Path;
        // Started after the files above are written, so that preparing them does not count as a
        // touch.
        using var watch = new FileWatch(outside.Path);

        // Each line tries another way out: stylesheet, DTD, CSS import, font, filter image, image,
        // use, gradient, embedded page, script and link, by file and in part by network address.
        // The doubled braces are filled in, while the single ones of the CSS stay as they are.
        var picture = PictureImporter.Convert(Svg(
            $$"""
            <?xml version="1.0"?>
            <?xml-stylesheet href="{{file}}/style.css" type="text/css"?>
            <!DOCTYPE svg PUBLIC "-//W3C//DTD SVG 1.1//EN" "{{file}}/doc.dtd">
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 400 400">
              <style>@import url("{{file}}/style.css"); @import "{{net}}/style.css";
                @font-face { font-family: Far; src: url("{{file}}/font.woff"); }
                .far { fill: url({{net}}/other.svg#g); }</style>
              <filter id="f"><feImage href="{{file}}/secret.png"/></filter>
              <rect x="20" y="20" width="360" height="360" fill="#4FC3F7" stroke="#222" stroke-width="8"/>
              <circle cx="200" cy="200" r="110" fill="#E53935" stroke="#222" stroke-width="8"/>
              <image href="{{file}}/secret.png" x="0" y="0" width="200" height="200"/>
              <image xlink:href="{{outside.Path}}/secret.png" x="200" y="0" width="200" height="200"/>
              <image href="{{net}}/secret.png" x="0" y="200" width="200" height="200"/>
              <use href="{{file}}/other.svg#shape"/>
              <use xlink:href="{{net}}/other.svg#shape"/>
              <rect class="far" x="0" y="0" width="40" height="40" filter="url(#f)" style="fill: url({{file}}/other.svg#g)"/>
              <text font-family="Far" x="10" y="390">hello</text>
              <foreignObject width="50" height="50"><iframe xmlns="http://www.w3.org/1999/xhtml" src="{{file}}/secret.png"/></foreignObject>
              <script href="{{file}}/secret.png"/>
              <a href="{{net}}/"><circle cx="350" cy="350" r="5"/></a>
            </svg>
            """), Size, "elsewhere.svg");
        // An entity of its own is refused outright, even one that only names a file. The DOCTYPE
        // above, which merely points at a DTD, does not stop the import.
        Assert.Throws<ImportFailure>(() => PictureImporter.Convert(Svg(
            $"""<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY e SYSTEM "{file}/entity.txt">]><svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 9 9"><text>&e;</text></svg>"""),
            Size, "entity.svg"));

        // Just the blue square and the red disc drawn in the file itself; colours from outside,
        // such as the green of style.css, add nothing.
        Assert.Equal(2, picture.CountColor);
        // The watch sees an open when there is one: the test's own read of a file beside them is all it saw.
        _ = File.ReadAllText(outside.Write("control.txt", "read by the test"));
        // Proves that the watch works, since an empty list could also mean that it saw nothing at
        // all. One read may be noted several times, hence Distinct.
        Assert.Equal(["control.txt"], watch.Touched().Distinct());
        // Pending is true as soon as a connection waits in the queue, even though none is
        // accepted.
        Assert.False(listener.Pending(), "the importer connected to the network");
    }

    private static byte[] Svg(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A PNG that decodes without trouble, so the refusal comes from its single colour and not from
    /// its format.
    /// </summary>
    private static byte[] Solid(SKColor colour)
    {
        using var bitmap = new SKBitmap(640, 480);
        bitmap.Erase(colour);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    // Dots scattered over a page: not blank, but each far too small to pour.
    private static byte[] Specks()
    {
        using var bitmap = new SKBitmap(1200, 900);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        using var ink = new SKPaint { Color = new SKColor(0xE5, 0x39, 0x35), IsAntialias = true };
        // A fixed seed puts the dots in the same places on every run.
        var random = new Random(3);
        // A radius of 7 makes dots 14 pixels wide on a page of 1200, about 6 pixels once that
        // width is scaled to 512. Some may overlap or run over the edge.
        for (int i = 0; i < 60; i++) canvas.DrawCircle(random.Next(1200), random.Next(900), 7, ink);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    // Ten levels of <use>, each ten copies of the last: a short file that stands for ten billion shapes.
    private static byte[] UseChain()
    {
        // l0 is the one real shape; every later level only refers to the level before it.
        var text = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><defs><rect id=\"l0\" width=\"1\" height=\"1\"/>");
        for (int level = 1; level <= 10; level++)
        {
            text.Append($"<g id=\"l{level}\">");
            // Each level multiplies by ten: l1 stands for 10 rectangles, l2 for 100, and l6 for a
            // million, which is already past the 200000 elements named in the expected message.
            // The text itself holds only a hundred of these references.
            for (int k = 0; k < 10; k++) text.Append($"<use href=\"#l{level - 1}\"/>");
            text.Append("</g>");
        }
        // Nothing inside defs is drawn by itself, so this last reference is what sets off the
        // whole chain.
        text.Append("</defs><use href=\"#l10\"/></svg>");
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
