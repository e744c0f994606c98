namespace Sandpour.Tools.CoverGen;

// Base tint of a paper sheet plus how strongly its fibres and blotches show.
public sealed record PaperStyle(string Name, byte R, byte G, byte B, int Seed, float Blotch = 0.035f, float Grain = 0.022f, int Fibres = 900);
