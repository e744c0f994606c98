namespace Sandpour.Game.Analytics;

// Tracking-permission answers.
public enum ATTStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
    Unknow = 4,
}
