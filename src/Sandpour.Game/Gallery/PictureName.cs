using Sandpour.Game.Language;

namespace Sandpour.Game.Gallery;

/// <summary>A kept picture's name as the player reads it: "super-pup" is "Super pup", translated in the context "picture".</summary>
public static class PictureName
{
    public static Msg Of(string picture)
    {
        var name = picture.Replace('-', ' ');
        if (name.Length > 0) name = char.ToUpperInvariant(name[0]) + name[1..];
        return new Msg(name, "picture");
    }
}
