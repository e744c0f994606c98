using Sandpour.Engine.Storage;
using Sandpour.StoreKillHelper;

// Saves the store in a tight loop with growing content until it is killed. The kill test runs it again and again and
// checks what each kill left on disk. The counter continues from what the previous run stored, so every run also checks
// that the store it started from was whole.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Sandpour.StoreKillHelper DATA_DIR");
    return 2;
}

var errors = 0;
var store = new KeyValueStore(args[0], message => { errors++; Console.Error.WriteLine(message); });
var counter = store.GetInt(KillPayload.CounterKey, 0);
if (errors > 0 || store.GetString(KillPayload.PayloadKey, KillPayload.For(0)) != KillPayload.For(counter))
{
    Console.Error.WriteLine("the store did not hold a consistent state at start");
    return 3;
}

Console.Out.WriteLine("ready");
Console.Out.Flush();

var deadline = DateTime.UtcNow.AddSeconds(20);
while (DateTime.UtcNow < deadline)
{
    counter++;
    store.SetInt(KillPayload.CounterKey, counter);
    store.SetString(KillPayload.PayloadKey, KillPayload.For(counter));
    if (!store.Save()) return 4;
}
return 0;
