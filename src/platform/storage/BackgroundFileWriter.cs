using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// Writes a file off the game's thread, so a frame that saves or logs never waits for the disk. The game hands over
/// bytes (copied at once into a kept buffer: handing over makes no garbage once the buffers have grown to the size the
/// file needs), and one writer on the thread pool passes what waits to the file's own write: the whole of a file that
/// is written anew each time (the preference file, through <see cref="GuardedFile.TryWrite"/>: atomic, with the backup,
/// flushed to the disk) takes only the newest bytes, so the writer never falls behind; lines for a log are appended to
/// what waits and written together. <see cref="WaitUntilWritten"/> returns once everything handed over is written, for
/// quitting. A failed write logs its warning from the writer (the engine log takes messages from any thread) and is
/// reported by <see cref="LatestFailed"/> so that the owner hands its values over again.
/// </summary>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem
{
    private readonly FileWrite write;
    private readonly object gate = new();

    // Guarded by gate: the bytes waiting for the writer, and the writer's own buffer (swapped when it takes them).
    private byte[] pending = new byte[4096];
    private int pendingLength;
    private byte[] writing = new byte[4096];
    private EngineLog? pendingLog;
    private long handedOver;
    private long finished;
    private bool latestWritten = true;
    private bool writerQueued;

    /// <summary>The size both buffers are kept at (at least): the largest handed over, or made room for.</summary>
    private int room = 4096;

    private volatile bool latestFailed;

    /// <param name="write">Writes the bytes to the file; false (having said why to the log) when it could not.</param>
    public BackgroundFileWriter(FileWrite write) => this.write = write;

    /// <summary>The file's write, called on the writer's thread, one at a time.</summary>
    public delegate bool FileWrite(ReadOnlySpan<byte> bytes, EngineLog? log);

    /// <summary>The latest bytes handed over could not be written, and none newer are on their way.</summary>
    public bool LatestFailed => latestFailed;

    /// <summary>Hands over the whole file anew: it replaces whatever still waits. Failures go to <paramref name="log"/>.</summary>
    public void HandOver(ReadOnlySpan<byte> bytes, EngineLog? log) => Add(bytes, log, append: false);

    /// <summary>Hands over bytes to add to the file (lines of a log): they are written after those still waiting.</summary>
    public void Append(ReadOnlySpan<byte> bytes, EngineLog? log) => Add(bytes, log, append: true);

    /// <summary>
    /// Makes both buffers hold at least this many bytes now (a level's set-up, when the store makes room for its keys),
    /// so that handing over a file that grew in play makes no garbage.
    /// </summary>
    public void MakeRoom(int bytes)
    {
        lock (gate)
        {
            room = Math.Max(room, bytes);
            if (pending.Length < room)
            {
                var grown = new byte[room];
                pending.AsSpan(0, pendingLength).CopyTo(grown);
                pending = grown;
            }

            if (!writerQueued && writing.Length < room)
            {
                // Idle, the writer holds no bytes; else it grows its buffer itself when it hands it back.
                writing = new byte[room];
            }
        }
    }

    /// <summary>Returns once everything handed over is written; false when the latest write failed.</summary>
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

    private void Add(ReadOnlySpan<byte> bytes, EngineLog? log, bool append)
    {
        lock (gate)
        {
            var start = append ? pendingLength : 0;
            if (pending.Length < start + bytes.Length)
            {
                // Grows only when the file outgrows the room made for it, with room to spare: a value that gains a digit
                // must not make garbage again. The writer grows the other buffer on its own thread.
                room = Math.Max(room, (start + bytes.Length) * 2);
                var grown = new byte[room];
                pending.AsSpan(0, start).CopyTo(grown);
                pending = grown;
            }

            bytes.CopyTo(pending.AsSpan(start));
            pendingLength = start + bytes.Length;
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

    /// <summary>The writer: writes what waits until nothing does, then leaves the thread pool's thread.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[] buffer;
            long serial;
            int length;
            EngineLog? log;
            lock (gate)
            {
                if (finished == handedOver)
                {
                    writerQueued = false;
                    return;
                }

                (pending, writing) = (writing, pending);
                buffer = writing;
                length = pendingLength;
                pendingLength = 0;
                serial = handedOver;
                log = pendingLog;
                if (pending.Length < room)
                {
                    // The game's next bytes find room without growing the buffer on its thread.
                    pending = new byte[room];
                }
            }

            var written = false;
            var returned = false;
            try
            {
                written = write(buffer.AsSpan(0, length), log);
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
