using Ashfront.Engine.Services;

// Usage: Ashfront.PrefsWriter <data-dir>
// Counts the key "counter" up from its stored value forever, printing "ack N" once the store has taken N.
// The parent kills this process at random moments and checks that the file never breaks.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ashfront.PrefsWriter <data-dir>");
    return 2;
}

var log = new Log();
log.AddSink(new TextWriterSink(Console.Error));
using var store = new PreferencesStore(args[0], log);

// Some bulk, so that a write takes more than one disk block.
store.SetString("padding", new string('x', 6000));

int n = store.GetInt("counter");
var stdout = Console.Out;
while (true)
{
    n++;
    store.SetInt("counter", n);
    stdout.WriteLine($"ack {n}");
}
