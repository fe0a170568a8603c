using System.Collections.Concurrent;

/// <summary>
/// Writes save files on a worker thread: the main thread hands over a snapshot of the record and goes on; the worker
/// encodes, encrypts and writes it (temporary file, flush to the disk, replace, backup). One write runs at a time; a
/// snapshot handed over while one runs waits, and a newer one replaces it, so the newest state always wins. What
/// each write came to waits in <see cref="TryTakeOutcome"/> for the main thread.
/// </summary>
public sealed class SaveFileWriter
{
    private readonly object gate = new();
    private readonly ConcurrentQueue<SaveWriteOutcome> outcomes = new();
    private Job? waiting;
    private Task? worker;

    private sealed record Job(QBSaveData Snapshot, string Directory, bool WantText);

    /// <summary>Hands a snapshot over; <paramref name="wantText"/> keeps the JSON text in the outcome (for the cloud copy).</summary>
    public void Write(QBSaveData snapshot, string directory, bool wantText)
    {
        lock (gate)
        {
            // A snapshot still waiting is older than this one: it is dropped, and only the newest is written.
            bool keepText = wantText || (waiting?.WantText ?? false);
            waiting = new Job(snapshot, directory, keepText);
            worker ??= Task.Run(Drain);
        }
    }

    /// <summary>True while a write runs or waits.</summary>
    public bool Busy
    {
        get { lock (gate) return worker != null; }
    }

    /// <summary>Blocks until every handed-over snapshot is written (the quit's last save, stepped runs).</summary>
    public void WaitUntilIdle()
    {
        while (true)
        {
            Task? running;
            lock (gate) running = worker;
            if (running is null) return;
            running.Wait();
        }
    }

    public bool TryTakeOutcome(out SaveWriteOutcome outcome) => outcomes.TryDequeue(out outcome!);

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (waiting is null)
                {
                    worker = null;
                    return;
                }
                job = waiting;
                waiting = null;
            }
            outcomes.Enqueue(WriteOne(job));
        }
    }

    private static SaveWriteOutcome WriteOne(Job job)
    {
        string? text = null;
        try
        {
            text = job.Snapshot.ToJson();
            QBFile.SaveFileToJson(text, job.Directory);
            return new SaveWriteOutcome(true, "", job.WantText ? text : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException
                                       or System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            // The previous file stays whole.
            return new SaveWriteOutcome(false, e.Message, job.WantText ? text : null);
        }
    }
}

/// <summary>What one write came to; the text when it was asked for.</summary>
public sealed record SaveWriteOutcome(bool Written, string Problem, string? Text);
