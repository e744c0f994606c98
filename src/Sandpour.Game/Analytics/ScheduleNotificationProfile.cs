namespace Sandpour.Game.Analytics;

// When reminders were last scheduled, for a reminder flow the desktop game does not have.
public sealed class ScheduleNotificationProfile
{
    public int month;
    public int year;

    public ScheduleNotificationProfile(int month, int year)
    {
        this.month = month;
        this.year = year;
    }
}
