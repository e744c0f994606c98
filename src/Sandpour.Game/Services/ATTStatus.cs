/*
 * Gives each permission answer a fixed number, from 0 to 4.
 */
namespace Sandpour.Game.Services;

// Tracking-permission answers.
public enum ATTStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
    Unknow = 4,
}
