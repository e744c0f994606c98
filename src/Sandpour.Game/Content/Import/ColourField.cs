using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// Oklab colours of an image, one array per channel so loops over one channel stay in cache.
internal sealed class ColourField
{
    public ColourField(int width, int height)
    {
        Width = width;
        Height = height;
        L = new float[width * height];
        A = new float[width * height];
        B = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    // The side of a square field (the picture's).
    public int Size => Width;
    public float[] L { get; }
    public float[] A { get; }
    public float[] B { get; }

    public Oklab this[int i] => new(L[i], A[i], B[i]);

    public static ColourField From(Color32[] pixels, int size) => From(pixels, size, size);

    public static ColourField From(Color32[] pixels, int width, int height)
    {
        var field = new ColourField(width, height);
        Parallel.For(0, height, ImportThreads.Options, y =>
        {
            for (int i = y * width, end = i + width; i < end; i++)
            {
                var c = Oklab.From(pixels[i]);
                field.L[i] = c.L;
                field.A[i] = c.A;
                field.B[i] = c.B;
            }
        });
        return field;
    }
}
