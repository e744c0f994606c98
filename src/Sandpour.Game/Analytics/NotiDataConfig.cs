namespace Sandpour.Game.Analytics;

// One entry of the local-notification schedule. The desktop game schedules no notification; a reminder flow would.
public sealed class NotiDataConfig
{
    public int time;
    public NotiType type;

    public NotiDataConfig(NotiType type, int time)
    {
        this.type = type;
        this.time = time;
    }
}
