namespace Sandpour.Game.Audio;

// Sound kinds; the values are stable because content and saved catalogs name them.
public enum AudioType
{
    BG_MUSIC = 1,
    CLICK = 2,
    Praise = 3,
    Complete = 4,
    Pull = 5,
    Paint = 6,
    AutoRipperPaper = 7,
}
