/*
 * Times one whole interface frame: a pointer held down and moving over a joystick and ten labelled
 * buttons, while 40 models walk through a shared animation graph. Setup builds the scene, presses
 * the pointer and runs 120 frames through RunFrame, the same method the benchmark calls, so
 * measuring starts on a warmed-up engine. The frame counter and the draw list carry over from call
 * to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// One frame of input sampling, pointer routing with the joystick held, a HUD drawn list and 40 animated models
/// (walking loops with events). The target is no allocation per steady frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBench
{
    private readonly List<UiElement> drawList = [];
    private Engine engine = null!;
    private HeadlessHost host = null!;
    private ScriptedInput input = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new MemoryPreferenceStore(), 1);
        engine.Log.EchoToStandardError = false;
        host = new HeadlessHost(engine, 1f / 60f);
        input = engine.Service<InputService>().Scripted;
        engine.Service<UiService>();

        var canvas = new SceneObject("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiRect>();
        var stick = new SceneObject("Joystick", canvas.Transform);
        stick.Add<UiRect>().Fill();
        stick.Add<Joystick>();
        for (var i = 0; i < 10; i++)
        {
            var b = new SceneObject($"Button{i}", canvas.Transform);
            b.Add<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-10f, -10f - (60f * i)), new Vector2(50f, 50f));
            b.Add<UiButton>();
            new SceneObject("Label", b.Transform).Add<UiText>().Text = "12";
        }

        var walk = Clip.Build("Walk", 0.5f)
            .Rotation("Arm", 0f, Vector3.Zero).Rotation("Arm", 0.25f, new Vector3(40f, 0f, 0f)).Rotation("Arm", 0.5f, Vector3.Zero)
            .Position("", 0f, Vector3.Zero).Position("", 0.25f, new Vector3(0f, 0.1f, 0f)).Position("", 0.5f, Vector3.Zero)
            .Event(0.25f, "Step");
        // One graph serves all 40 models, while each StateMachine is given its own WalkSpeed. At 1
        // it passes the 0.1 threshold, so a model leaves Idle for Walk; nothing here lowers the
        // number again, so the way back is not taken.
        var graph = new AnimationGraph().Float("WalkSpeed");
        var idle = graph.State("Idle", Clip.Build("Idle", 1f).Scale("", 0f, Vector3.One));
        var walking = graph.State("Walk", walk);
        graph.Transition(idle, walking).WhenGreater("WalkSpeed", 0.1f);
        graph.Transition(walking, idle).WhenLess("WalkSpeed", 0.1f);
        for (var i = 0; i < 40; i++)
        {
            var model = new SceneObject($"Model{i}");
            _ = new SceneObject("Arm", model.Transform);
            var m = model.Add<StateMachine>();
            m.Graph = graph;
            m.SetNumber("WalkSpeed", 1f);
            model.Add<StepListener>();
        }

        input.PressPointer(new Vector2(200f, 300f));
        for (var i = 0; i < 120; i++)
        {
            RunFrame();
        }
    }

    [Benchmark]
    public void Frame() => RunFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void RunFrame()
    {
        frame++;
        // x climbs to 249 and then drops back to 200 (frame 49 gives 249, frame 50 gives 200), so
        // the held pointer moves on every frame.
        input.MovePointer(new Vector2(200f + (frame % 50), 300f));
        host.RunFrame();
        // Clear keeps the list's capacity, so refilling it with no more elements than before needs
        // no new array.
        drawList.Clear();
        engine.Service<UiService>().CollectVisible(drawList);
    }

    private sealed class StepListener : Component
    {
        public int Steps;

        /// <summary>
        /// Bears the name of the event placed at 0.25 s in the Walk clip, so a rename has to change
        /// both.
        /// </summary>
        public void Step() => Steps++;
    }
}
