using ImageMagick;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Import;
using SkiaSharp;
using Sandpour.Game.Painting;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Tests.Content.Import;

// An image file becomes a picture a child can pour, or a clear reason why not.
public class PictureImporterTests
{
    private const int Size = 512;

    public static TheoryData<string> SampleNames() => new(SampleImages.All().Select(s => s.Name));

    [Theory]
    [MemberData(nameof(SampleNames))]
    public void SampleImagesBecomePicturesThatPassTheContentCheck(string name)
    {
        var bytes = SampleImages.All().Single(s => s.Name == name).Bytes;
        var picture = PictureImporter.Convert(bytes, Size, name);

        Assert.InRange(picture.CountColor, 2, GameRules.MaxSteps);
        Assert.Equal(name.EndsWith(".jpg") ? ImageKind.Photo : ImageKind.Drawing, picture.Kind);
        // No warning either: thin slivers, small regions and parts out of reach are cleaned away.
        Assert.Empty(picture.Problems);
        var areas = new int[picture.CountColor];
        foreach (var pixel in picture.Mask)
        {
            if (pixel.A == 0) continue;
            int step = StepColors.StepOf(pixel);
            Assert.InRange(step, 0, picture.CountColor - 1);
            areas[step]++;
        }
        Assert.Equal(areas.OrderDescending(), areas);
        Assert.Equal(BottleColours.Count, picture.Bottles.Count);
        Assert.All(picture.StepColours, c => Assert.Contains(c, picture.Bottles));
        Assert.Equal(picture.StepColours[0], picture.DefaultColor);
        // The bold line hides every region edge: each mask edge pixel lies under opaque ink.
        for (int i = Size; i < picture.Mask.Length - Size; i++)
            if (picture.Mask[i] != picture.Mask[i + 1] || picture.Mask[i] != picture.Mask[i + Size])
                Assert.True(picture.Outline[i].A == 255, $"{name}: edge pixel {i % Size},{i / Size} is not under the outline");
    }

    // A gradient in a photo can leave a band barely as thick as the rules allow; with the outline drawn over both its
    // edges only a hairline of it would show (the darker foot of the beach did). Every piece of a photo's steps must
    // show a patch between its lines as thick as the thinnest part the rules allow.
    public static TheoryData<string> PhotoNames() => new(SampleImages.All().Where(s => s.Name.EndsWith(".jpg")).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(PhotoNames))]
    public void EveryPieceOfAPhotoShowsSandBetweenItsLines(string name)
    {
        var picture = PictureImporter.Convert(SampleImages.All().Single(s => s.Name == name).Bytes, Size, name);
        int half = (int)MathF.Round(MaskAnalysis.MinThicknessFraction * Size * 0.85f / 2);
        var piece = new int[Size * Size];
        Array.Fill(piece, -1);
        var stack = new Stack<int>();
        for (int start = 0, pieces = 0; start < piece.Length; start++)
        {
            if (piece[start] >= 0 || picture.Mask[start].A == 0) continue;
            // One 4-connected piece of a step, and whether a square patch of it lies clear of the outline.
            var colour = picture.Mask[start];
            bool shows = false;
            int area = 0, x0 = Size, y0 = Size;
            piece[start] = pieces;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop(), x = i % Size, y = i / Size;
                area++;
                (x0, y0) = (Math.Min(x0, x), Math.Min(y0, y));
                if (!shows) shows = Clear(picture, colour, x, y, half);
                foreach (int n in new[] { x > 0 ? i - 1 : -1, x < Size - 1 ? i + 1 : -1, i - Size, i + Size })
                    if (n >= 0 && n < piece.Length && piece[n] < 0 && picture.Mask[n] == colour)
                    {
                        piece[n] = pieces;
                        stack.Push(n);
                    }
            }
            Assert.True(shows, $"{name}: the piece of step {StepColors.StepOf(colour) + 1} from {x0},{y0} ({area} px) shows no patch between its lines");
            pieces++;
        }
    }

    private static bool Clear(ImportedPicture picture, Color32 colour, int x, int y, int half)
    {
        if (x < half || y < half || x >= Size - half || y >= Size - half) return false;
        for (int dy = -half; dy <= half; dy++)
            for (int dx = -half; dx <= half; dx++)
            {
                int i = (y + dy) * Size + x + dx;
                if (picture.Mask[i] != colour || picture.Outline[i].A >= 128) return false;
            }
        return true;
    }

    [Fact]
    public void ADrawingKeepsItsOwnColoursAndFillsThePaper()
    {
        var picture = PictureImporter.Convert(SampleImages.Shapes(), Size, "shapes.png");

        Assert.Equal(ImageKind.Drawing, picture.Kind);
        Assert.Equal(
            SampleImages.ShapeColours.Select(c => new Color32(c.Red, c.Green, c.Blue, 255)).OrderBy(c => c.Packed),
            picture.StepColours.OrderBy(c => c.Packed));
        // Drawn in a corner of a wide transparent sheet, it is trimmed and laid across the reachable square.
        var painted = Enumerable.Range(0, picture.Mask.Length).Where(i => picture.Mask[i].A != 0).ToList();
        int width = painted.Max(i => i % Size) - painted.Min(i => i % Size) + 1, height = painted.Max(i => i / Size) - painted.Min(i => i / Size) + 1;
        int box = Size - 2 * MaskAnalysis.Margin(Size);
        Assert.InRange(Math.Max(width, height), box * 0.95, box);
    }

    // The same drawing stored every way an image file can be: each must come out as the same picture.
    public static TheoryData<string> Variants() => new(VariantBytes.Keys);

    private static readonly Dictionary<string, Func<byte[]>> VariantBytes = new()
    {
        ["png"] = () => SampleImages.Shapes(),
        ["png 16-bit"] = () => Magick(image => { image.Depth = 16; image.Format = MagickFormat.Png64; }),
        ["png palette"] = () => Magick(image => image.Format = MagickFormat.Png8),
        ["jpeg"] = () => Magick(image =>
        {
            image.Format = MagickFormat.Jpeg;
            image.Quality = 90;
        }),
        ["jpeg cmyk"] = () => Magick(image =>
        {
            image.ColorSpace = ColorSpace.CMYK;
            image.Format = MagickFormat.Jpeg;
            image.Quality = 95;
        }),
        ["webp"] = () => SampleImages.Shapes(SKEncodedImageFormat.Webp, 100),
        ["bmp"] = () => Magick(image => image.Format = MagickFormat.Bmp3),
        ["gif"] = () => Magick(image => image.Format = MagickFormat.Gif),
        ["gif animated"] = AnimatedGif,
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void EveryKindOfImageFileOfOneDrawingImportsAlike(string variant)
    {
        var bytes = VariantBytes[variant]();
        // The file is what its name says (the encoder could quietly write something plainer).
        switch (variant)
        {
            case "png 16-bit": Assert.Equal(16, bytes[24]); break;
            case "png palette": Assert.Equal(3, bytes[25]); break;
            case "jpeg cmyk": Assert.Equal(ColorSpace.CMYK, new MagickImageInfo(bytes).ColorSpace); break;
            case "gif animated": Assert.Equal(2, new MagickImageCollection(bytes).Count); break;
        }
        var reference = PictureImporter.Convert(SampleImages.Shapes(), Size, "shapes.png");
        var picture = PictureImporter.Convert(bytes, Size, "shapes");

        Assert.Equal(reference.CountColor, picture.CountColor);
        Assert.Empty(picture.Problems);
        int same = 0;
        for (int i = 0; i < picture.Mask.Length; i++)
            if (picture.Mask[i] == reference.Mask[i]) same++;
        Assert.True(same > picture.Mask.Length * 0.97, $"{variant}: only {same} mask pixels agree");
    }

    private static byte[] Magick(Action<MagickImage> change)
    {
        using var image = new MagickImage(SampleImages.Shapes());
        image.BackgroundColor = MagickColors.White;
        image.Alpha(AlphaAction.Remove);
        change(image);
        return image.ToByteArray();
    }

    // Only the first frame counts: the second would be a different picture.
    private static byte[] AnimatedGif()
    {
        using var frames = new MagickImageCollection();
        var first = new MagickImage(SampleImages.Shapes());
        first.BackgroundColor = MagickColors.White;
        first.Alpha(AlphaAction.Remove);
        first.AnimationDelay = 50;
        frames.Add(first);
        var second = new MagickImage(MagickColors.DarkGreen, first.Width, first.Height) { AnimationDelay = 50 };
        frames.Add(second);
        return frames.ToByteArray(MagickFormat.Gif);
    }
}
