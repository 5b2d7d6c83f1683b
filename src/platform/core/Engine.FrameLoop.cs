namespace Hexanaut.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Runs a whole frame of <paramref name="realDelta"/> seconds without drawing.</summary>
    public void RunFrame(float realDelta)
    {
        Tick(realDelta);
        EndFrame();
    }

    /// <summary>Steps 1 to 6 of a frame; the host draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);

        // By index: a service may be created during another's hook (a button handler reaching a new service).
        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameStart();
        }

        Moments.RunFirstFrames();
        RunPhysicsSteps();
        Moments.RunFrame();
        DelayedCalls.RunDue();
        Routines.ResumeFrame();
        Scheduler.RunFrame();
        Moments.RunLateFrame();

        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameDone();
        }
    }

    /// <summary>Step 8: pending destructions, a requested scene load, services' end of frame, preference flush.</summary>
    public void EndFrame()
    {
        RunDestructions();
        Scenes.LoadIfRequested();
        Moments.Compact();
        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameEnd();
        }

        Preferences.FlushIfChanged(Log);
    }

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
            Clock.PhysicsStepCount++;
            Clock.InPhysicsStep = true;
            try
            {
                for (var i = 0; i < services.Count; i++)
                {
                    services[i].OnBeforePhysicsStep();
                }

                Moments.RunPhysicsStep();
                for (var i = 0; i < services.Count; i++)
                {
                    services[i].OnPhysicsStep(EngineClock.FixedStep);
                }

                Routines.ResumePhysics();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        Clock.StepFraction = Math.Clamp(Clock.Accumulator / EngineClock.FixedStep, 0f, 1f);
    }
}
