namespace Sandpour.Game.Content.Loading;

// A picture that passed the checks that need no rendering, with what built it.
internal sealed record LoadedPicture(string Theme, LevelContent Level, ILevelTextureSource Source, string File);
