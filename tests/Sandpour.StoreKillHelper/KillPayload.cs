namespace Sandpour.StoreKillHelper;

// The content written for a given counter: grows with the counter, so late saves are tens of kilobytes.
public static class KillPayload
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static string For(int counter) =>
        counter == 0 ? "" : $"{counter}:" + new string((char)('a' + counter % 26), counter * 7 % 4000 + counter * 3);
}
