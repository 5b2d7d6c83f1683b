using Raylib_cs;

namespace Hexanaut.Desktop.Audio;

/// <summary>
/// The sound card through the library's audio stream: the mix of each frame is queued, and handed to the stream in
/// blocks as it asks for them. When the queue runs dry the block is padded with silence; a queue that grows too long
/// (the game ran ahead of the card) drops its oldest samples, so the sound never lags far behind the picture.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private const int BlockFrames = 1024;
    private const int QueueFrames = Synth.Rate / 4;

    private readonly short[] queue = new short[QueueFrames * 2];
    private readonly short[] block = new short[BlockFrames * 2];
    private AudioStream stream;
    private int head;
    private int count;
    private bool playing;

    private AudioDevice()
    {
    }

    /// <summary>Opens the sound card, or returns null (with the reason) when there is none.</summary>
    public static AudioDevice? TryOpen(out string? whyNot)
    {
        // The library would print its own lines about a missing card; the caller prints one.
        AlsaMessages.Hush();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            whyNot = "no audio device could be opened";
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var device = new AudioDevice { stream = Raylib.LoadAudioStream((uint)Synth.Rate, 16, 2) };
        if (!Raylib.IsAudioStreamValid(device.stream))
        {
            Raylib.CloseAudioDevice();
            whyNot = "the audio stream could not be opened";
            return null;
        }

        whyNot = null;
        return device;
    }

    /// <summary>Queues a frame's mix and feeds the card what it asks for.</summary>
    public void Push(ReadOnlySpan<float> interleaved)
    {
        foreach (var s in interleaved)
        {
            if (count == queue.Length)
            {
                head = (head + 2) % queue.Length;
                count -= 2;
            }

            queue[(head + count) % queue.Length] = (short)(s * short.MaxValue);
            count++;
        }

        if (!playing)
        {
            if (count < 2 * BlockFrames * 2)
            {
                return;
            }

            playing = true;
            Feed();
            Feed();
            Raylib.PlayAudioStream(stream);
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            Feed();
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void Feed()
    {
        for (var i = 0; i < block.Length; i++)
        {
            if (count > 0)
            {
                block[i] = queue[head];
                head = (head + 1) % queue.Length;
                count--;
            }
            else
            {
                block[i] = 0;
            }
        }

        fixed (short* p = block)
        {
            Raylib.UpdateAudioStream(stream, p, BlockFrames);
        }
    }
}
