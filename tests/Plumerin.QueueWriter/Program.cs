using Plumerin.Core.Telemetry;

namespace Plumerin.QueueWriter;

/// <summary>
/// Appends events to the queue file named by the first argument, batch after batch, and prints
/// "ack N" after each committed batch (N = events acknowledged so far), until it is killed or has
/// written its bound. The crash test kills it in the middle of a write.
/// </summary>
public static class Program
{
    private const int BATCH = 50;
    private const int MAX_BATCHES = 20_000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Plumerin.QueueWriter QUEUE_FILE");
            return 2;
        }
        using var queue = new EventQueue(args[0]);
        long written = 0;
        for (int b = 0; b < MAX_BATCHES; b++)
        {
            var batch = new List<EventRecord>(BATCH);
            for (int i = 0; i < BATCH; i++)
            {
                written++;
                batch.Add(new EventRecord(Id(written), TelemetryService.GameAnalytics, EventKinds.DESIGN, "Crash:Test:" + written,
                    [new("value", (double)written), new("text", new string('x', 200))], [new("session_num", 1L)], "session", written, written));
            }
            queue.Append(batch);
            Console.Out.WriteLine($"ack {written}");
            Console.Out.Flush();
        }
        return 0;
    }

    // The crash test checks for these ids.
    private static string Id(long n) => $"00000000-0000-0000-0000-{n:D12}";
}
