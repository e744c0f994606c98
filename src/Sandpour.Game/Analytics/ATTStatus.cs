namespace Sandpour.Game.Analytics;

// Tracking-permission answers. No flow of the game asks: a tracking-permission prompt before the adverts would.
public enum ATTStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
    Unknow = 4,
}
