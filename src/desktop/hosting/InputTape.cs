using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The recording (<c>--record</c>) or the replay (<c>--replay</c>) of a run's input, for either host. Both play at a
/// fixed frame time, so the frames of the recording and of its replay are the same frames; both end with the state
/// line (<see cref="GameStateHash"/>), which a host prints last.
/// </summary>
internal sealed class InputTape : IDisposable
{
    /// <summary>The frame time of every recorded or replayed frame, whatever the window's real one is.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly StreamWriter? writer;
    private readonly InputRecorder? recorder;
    private readonly InputRecordingFile? replay;
    private readonly ReplayInput? replayInput;
    private bool finished;

    private InputTape(StreamWriter writer, InputRecorder recorder)
    {
        this.writer = writer;
        this.recorder = recorder;
    }

    private InputTape(InputRecordingFile replay)
    {
        this.replay = replay;
        replayInput = new ReplayInput(replay.Changes);
    }

    /// <summary>The run's input is being written.</summary>
    public bool IsRecording => recorder is not null && !finished;

    /// <summary>The frames a replay lasts, or null while recording.</summary>
    public long? ReplayFrames => replay?.Frames;

    /// <summary>
    /// The tape the options ask for, attached to the session's engine, or null. A recording file that cannot be
    /// written surfaces as <see cref="IOException"/>.
    /// </summary>
    public static InputTape? Open(HostOptions options, GameSession session, InputRecordingFile? replay)
    {
        if (replay is not null)
        {
            var tape = new InputTape(replay);
            tape.Attach(session.Engine);
            return tape;
        }

        if (options.Record is not { } path)
        {
            return null;
        }

        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"the recording {path} cannot be written: {e.Message}", e);
        }

        InputRecordingFile.WriteHeader(writer, session.Engine.Data.Get<LaunchSettings>().Seed, options.StartAt, options.Autoplay, session.Settings);
        var recording = new InputTape(writer, new InputRecorder(writer));
        recording.Attach(session.Engine);
        return recording;
    }

    /// <summary>Puts the tape on the engine's input: the replay as the source, or the recorder on every sample.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Service<InputService>();
        if (replayInput is not null)
        {
            input.Source = replayInput;
        }
        else if (recorder is not null)
        {
            input.Sampled = recorder.Record;
        }
    }

    /// <summary>The replay has played every frame of its recording.</summary>
    public bool ReplayDone(Engine engine) => replay is not null && engine.Clock.FrameCount >= replay.Frames;

    /// <summary>Ends the tape after the run's last frame (the recording gets its end line) and gives the state line.</summary>
    public string Finish(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!finished && writer is not null)
        {
            finished = true;
            engine.Service<InputService>().Sampled = null;
            InputRecordingFile.WriteEnd(writer, engine.Clock.FrameCount);
            writer.Flush();
        }

        return GameStateHash.Line(engine);
    }

    public void Dispose() => writer?.Dispose();
}
