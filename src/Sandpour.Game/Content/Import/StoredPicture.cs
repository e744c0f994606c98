namespace Sandpour.Game.Content.Import;

// An imported picture as it lies in the data folder.
public sealed record StoredPicture(string Id, string Name, string Folder, int CountColor, DateTimeOffset Imported);
