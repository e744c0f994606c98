namespace Sandpour.Game.Content.Import;

// A drawing is made of flat colours and keeps them; a photo is shaded everywhere and is simplified.
internal enum ImageKind
{
    Drawing,
    Photo,
}
