using System.Numerics;
using Hexanaut.Content.Player;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Tests.Support;

/// <summary>
/// The astronaut from its template in a headless world, with the game flow, the inventory and a joystick that the
/// test steers through scripted input.
/// </summary>
internal sealed class AstronautScene
{
    public AstronautScene(Vector3? position = null, GameState state = GameState.Started, ToolsType tool = ToolsType.cramp)
    {
        // The inventory comes first: the game's state changes reach it, and would make a stand-in one otherwise.
        Inventory = new SceneObject("inventory").Add<CharacterController>();
        Inventory.currToolType = tool;
        Inventory.crampDamage = 2f;
        Inventory.gunDamage = 7f;
        Game = new SceneObject("game").Add<GameManager>();
        if (state != GameState.NotStarted)
        {
            Game.StartGame();
        }

        if (state == GameState.GameOver)
        {
            Game.GameOver();
        }

        Joystick = new SceneObject("joystick").Add<Joystick>();
        Input = AstronautTemplate.Place(AstronautTemplate.Create(), position ?? new Vector3(0f, 1f, 0f), Joystick);
        Walk = Input.movmentController!;
        Detect = Input.Get<DetectCollision>()!;
        Anim = Input.characterAnimController!;
        Machine = Anim.Get<StateMachine>()!;
        Capsule = Input.Get<CapsuleCollider>()!;
    }

    public GameManager Game { get; }

    public CharacterController Inventory { get; }

    public Joystick Joystick { get; }

    public PlayerInputController Input { get; }

    public MovmentController Walk { get; }

    public DetectCollision Detect { get; }

    public CharacterAnimController Anim { get; }

    public StateMachine Machine { get; }

    public CapsuleCollider Capsule { get; }

    public Transform Body => Input.Transform;

    public static ScriptedInput Scripted => Engine.Current.Service<InputService>().Scripted;

    public void Stick(float x, float y) => Scripted.MoveLeftStick(new Vector2(x, y));

    /// <summary>A scene object with a box trigger or solid box on <paramref name="layer"/>, at a world position.</summary>
    public static SceneObject Thing(string name, int layer, Vector3 position, bool trigger = false, float size = 0.4f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>The world centre of the interaction box in front of the astronaut.</summary>
    public Vector3 InFront => Detect.forwardBox!.Position;
}
