namespace Sandpour.Game.Boot.Options;

public enum AdsMode
{
    /// <summary>The local stand-in ads service: adverts are shown as short placeholder overlays.</summary>
    Local,

    /// <summary>No adverts: interstitials show nothing, rewarded requests grant at once.</summary>
    None,
}
