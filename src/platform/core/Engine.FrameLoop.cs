namespace Hexanaut.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Runs a whole frame of <paramref name="realDelta"/> seconds without drawing.</summary>
    public void RunFrame(float realDelta)
    {
        Tick(realDelta);
        EndFrame();
    }

    /// <summary>Phases 1 to 6 of a frame; the host draws after it (phase 7) and then calls <see cref="EndFrame"/>.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);
        var probe = AllocationProbe;
        if (probe is null)
        {
            SampleInput();
            RunFirstFrames();
            RunPhysicsSteps();
            RunFrameMoments();
            RunDelayedCallsAndRoutines();
            RunLateFrameMoments();
            PrepareDrawing();
            return;
        }

        // Each phase is measured as well, so what a phase does itself (outside any component or service) is named.
        for (var phase = 1; phase <= 7; phase++)
        {
            probe.Enter();
            RunPhase(phase);
            probe.Leave(typeof(Engine), PhaseNames[phase - 1]);
        }
    }

    private static readonly string[] PhaseNames =
        ["input", "first frames", "physics steps", "frame moments", "delayed calls and routines", "late frame moments", "drawing lists"];

    private void RunPhase(int phase)
    {
        switch (phase)
        {
            case 1:
                SampleInput();
                break;
            case 2:
                RunFirstFrames();
                break;
            case 3:
                RunPhysicsSteps();
                break;
            case 4:
                RunFrameMoments();
                break;
            case 5:
                RunDelayedCallsAndRoutines();
                break;
            case 6:
                RunLateFrameMoments();
                break;
            default:
                PrepareDrawing();
                break;
        }
    }

    /// <summary>Phase 8: pending destructions, a requested scene load, the services' end of frame, preference flush.</summary>
    public void EndFrame()
    {
        var probe = AllocationProbe;
        probe?.Enter();
        RunDestructions();
        probe?.Leave(typeof(Engine), "destructions");
        Scenes.LoadIfRequested();
        probe?.Enter();
        Moments.Compact();
        probe?.Leave(typeof(Engine), "schedule compaction");
        FinishServices();
        probe?.Enter();
        Preferences.FlushIfChanged(Log);
        probe?.Leave(typeof(Engine), "preference flush");
    }

    // 1
    private void SampleInput()
    {
        foreach (var service in services)
        {
            AllocationProbe?.Enter();
            service.OnFrameBegin();
            AllocationProbe?.Leave(service.GetType(), "input phase");
        }
    }

    // 2
    private void RunFirstFrames() => Moments.RunFirstFrames();

    // 3: whole fixed steps out of the accumulated frame time, at most a few per frame.
    private void RunPhysicsSteps()
    {
        Clock.Accumulator += Clock.Delta;
        var steps = 0;
        while (Clock.Accumulator >= EngineClock.FixedStep)
        {
            if (steps == EngineClock.MaxStepsPerFrame)
            {
                // Drop the backlog instead of spiralling.
                Clock.Accumulator %= EngineClock.FixedStep;
                break;
            }

            Clock.Accumulator -= EngineClock.FixedStep;
            steps++;
            RunPhysicsStep();
        }

        Clock.StepFraction = Math.Clamp(Clock.Accumulator / EngineClock.FixedStep, 0f, 1f);
    }

    // One step: its moments, then bodies and triggers, then routines that waited for it.
    private void RunPhysicsStep()
    {
        Clock.PhysicsStepCount++;
        Clock.InPhysicsStep = true;
        try
        {
            var stepping = services;
            foreach (var service in stepping)
            {
                AllocationProbe?.Enter();
                service.OnStepBegin();
                AllocationProbe?.Leave(service.GetType(), "step begin");
            }

            Moments.RunPhysicsStep();
            foreach (var service in stepping)
            {
                AllocationProbe?.Enter();
                service.OnSimulate(EngineClock.FixedStep);
                AllocationProbe?.Leave(service.GetType(), "simulation");
            }

            Routines.ResumePhysics();
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }

    // 4
    private void RunFrameMoments() => Moments.RunFrame();

    // 5
    private void RunDelayedCallsAndRoutines()
    {
        DelayedCalls.RunDue();
        Routines.ResumeFrame();
        Scheduler.RunFrame();
    }

    // 6
    private void RunLateFrameMoments() => Moments.RunLateFrame();

    // Before 7: the drawing lists capture the poses the host draws.
    private void PrepareDrawing()
    {
        foreach (var service in services)
        {
            AllocationProbe?.Enter();
            service.OnBeforeDraw();
            AllocationProbe?.Leave(service.GetType(), "before drawing");
        }
    }

    // 8
    private void FinishServices()
    {
        foreach (var service in services)
        {
            AllocationProbe?.Enter();
            service.OnEndOfFrame();
            AllocationProbe?.Leave(service.GetType(), "end of frame");
        }
    }
}
