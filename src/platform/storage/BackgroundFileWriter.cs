using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// Writes a <see cref="GuardedFile"/> off the game's thread, so a frame that saves never waits for the disk. The game
/// hands over the file's latest bytes (copied into a kept buffer: handing over makes no garbage once the buffers have
/// grown to the file's size); one writer on the thread pool writes them through <see cref="GuardedFile.TryWrite"/>
/// (atomic, with the backup, flushed to the disk). Bytes handed over while a write is under way replace each other, so
/// the writer always writes the newest and never falls behind. <see cref="WaitUntilWritten"/> returns once the latest
/// bytes are written, for quitting. A failed write logs its warning from the writer (the engine log takes messages
/// from any thread) and is reported by <see cref="LatestFailed"/> so that the owner hands its values over again.
/// </summary>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem
{
    private readonly GuardedFile file;
    private readonly object gate = new();

    // Guarded by gate: the bytes waiting for the writer, and the writer's own buffer (swapped when it takes them).
    private byte[] pending = [];
    private int pendingLength;
    private byte[] writing = [];
    private EngineLog? pendingLog;
    private long handedOver;
    private long finished;
    private bool latestWritten = true;
    private bool writerQueued;

    private volatile bool latestFailed;

    public BackgroundFileWriter(GuardedFile file) => this.file = file;

    /// <summary>The latest bytes handed over could not be written, and none newer are on their way.</summary>
    public bool LatestFailed => latestFailed;

    /// <summary>Hands over the file's new bytes (copied at once) to be written in the background; failures go to <paramref name="log"/>.</summary>
    public void HandOver(ReadOnlySpan<byte> bytes, EngineLog log)
    {
        lock (gate)
        {
            if (pending.Length < bytes.Length)
            {
                // Grows only when the file does, with room to spare: a value that gains a digit must not make garbage.
                pending = new byte[Math.Max(bytes.Length * 2, 4096)];
            }

            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            pendingLog = log;
            handedOver++;
            latestFailed = false;
            if (writerQueued)
            {
                return;
            }

            writerQueued = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once the latest bytes handed over are written; false when that write failed.</summary>
    public bool WaitUntilWritten()
    {
        lock (gate)
        {
            while (finished < handedOver)
            {
                Monitor.Wait(gate);
            }

            return latestWritten;
        }
    }

    /// <summary>The writer: writes the newest bytes until none are waiting, then leaves the thread pool's thread.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long serial;
            int length;
            EngineLog log;
            lock (gate)
            {
                if (finished == handedOver)
                {
                    writerQueued = false;
                    return;
                }

                (pending, writing) = (writing, pending);
                length = pendingLength;
                serial = handedOver;
                log = pendingLog!;
            }

            var written = false;
            var returned = false;
            try
            {
                written = file.TryWrite(writing.AsSpan(0, length), log);
                returned = true;
            }
            finally
            {
                // Also when the write threw: whoever waits for it must not wait for ever.
                lock (gate)
                {
                    finished = serial;
                    latestWritten = written;
                    latestFailed = !written && finished == handedOver;
                    // A write that threw ends this writer; the next bytes handed over start another.
                    writerQueued &= returned;

                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
