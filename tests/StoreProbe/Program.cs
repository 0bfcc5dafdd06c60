using System.Text;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

// Commands:
//   dump <file> <key>...  one line per key: has-key, GetInt(key, IntMissing), GetString(key, TextMissing) as base64 UTF-8
//   hammer <file>         writes without end, printing each round's number once its writes are committed
//   batches <file>        as hammer, but each round is one batch of several keys that must land together
// Store errors go to stderr so that stdout carries only the answers.
var logger = new Logger();
logger.AddSink(new ConsoleLogSink());
Console.OutputEncoding = new UTF8Encoding(false);

switch (args)
{
    case ["dump", var file, .. var keys]:
        using (var store = new SqliteKeyValueStore(file, logger))
        {
            foreach (var key in keys)
            {
                var text = Convert.ToBase64String(Encoding.UTF8.GetBytes(store.GetString(key, Probe.TextMissing)));
                Console.WriteLine($"{store.HasKey(key)}\t{store.GetInt(key, Probe.IntMissing)}\t{text}");
            }
        }
        return 0;

    case ["hammer", var file]:
        {
            // Never disposed: the parent kills this process in the middle of a write.
            var store = new SqliteKeyValueStore(file, logger);
            for (var round = 1; ; round++)
            {
                store.SetInt($"round{round}", round);
                // Several pages a write, so that the kill is likely to land inside a commit.
                store.SetString("latest", Probe.Payload(round));
                store.SetInt("count", round);
                Console.WriteLine(round);
            }
        }

    case ["batches", var file]:
        {
            var store = new SqliteKeyValueStore(file, logger);
            for (var round = 1; ; round++)
            {
                using (var batch = store.BeginBatch())
                {
                    // A price paid and what it bought, as an upgrade writes them.
                    store.SetInt("gold", -round);
                    store.SetString("latest", Probe.Payload(round));
                    for (var k = 0; k < Probe.BatchKeys; k++) store.SetInt($"level{k}", round);
                    batch.Complete();
                }
                Console.WriteLine(round);
            }
        }

    default:
        Console.Error.WriteLine("usage: StoreProbe dump <file> <key>... | hammer <file> | batches <file>");
        return 2;
}

/// <summary>The values the tests and this process agree on.</summary>
public static class Probe
{
    public const int IntMissing = int.MinValue + 7;
    public const string TextMissing = "\u0001missing";
    public const int BatchKeys = 8;

    public static string Payload(int round) => $"round {round}:" + new string((char)('a' + round % 26), 20_000);
}
