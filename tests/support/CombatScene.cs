using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Effects;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Tests.Support;

/// <summary>
/// Pieces of a fight for the combat tests: a stand-in astronaut (its input component, a body the creatures can see,
/// its health), the inventory that points at it, the real effects, creatures from the real template, and ground with
/// a navigation surface.
/// </summary>
internal sealed class CombatScene
{
    public CombatScene(Vector3? astronautAt = null, bool withEffects = true)
    {
        new SceneObject("game").Add<GameManager>();
        var body = new SceneObject("astronaut") { Layer = GameLayers.Player };
        body.Transform.Position = astronautAt ?? Vector3.Zero;
        var capsule = body.Add<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.3f;
        capsule.Center = new Vector3(0f, 0.7f, 0f);
        Astronaut = body.Add<PlayerInputController>();
        Health = body.Add<PlayerHealth>();
        Inventory = new SceneObject("inventory").Add<CharacterController>();
        Inventory.playerInputController = Astronaut;
        if (withEffects)
        {
            var effects = new SceneObject("effects");
            effects.SetActiveFlag(false);
            Effects = effects.Add<EffectsManager>();
            Effects.effectModels = EffectTemplates.All();
            effects.SetActiveFlag(true);
        }
    }

    public PlayerInputController Astronaut { get; }

    public PlayerHealth Health { get; }

    public CharacterController Inventory { get; }

    public EffectsManager? Effects { get; }

    public Transform AstronautBody => Astronaut.Transform;

    /// <summary>A creature from the real template at <paramref name="at"/>, facing along <paramref name="yaw"/> degrees.</summary>
    public static EnemyAI Enemy(Vector3 at, float yaw = 0f) => CombatContent.PlaceEnemy(EnemyTemplate.Create(), at, yaw);

    /// <summary>A creature that walks straight (no navigation agent), with all the template's other parts.</summary>
    public static EnemyAI WalkingStraight(Vector3 at, float yaw = 0f)
    {
        var enemy = Enemy(at, yaw);
        Component.DestroyNow(enemy.navigationAgent!);
        enemy.navigationAgent = null;
        return enemy;
    }

    /// <summary>Flat ground on the ground layer with its top at <paramref name="top"/>, walkable by agents.</summary>
    public static NavigationSurface Ground(float top = 0f, float size = 40f)
    {
        var obj = new SceneObject("ground") { Layer = GameLayers.Ground };
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        obj.Add<BoxCollider>().Size = new Vector3(size, 1f, size);
        var surface = obj.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(GameLayers.Ground);
        return surface;
    }

    /// <summary>A solid box on a layer (a tree trunk on the collectable layer hides the astronaut).</summary>
    public static SceneObject Block(int layer, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("block") { Layer = layer };
        obj.Transform.Position = at;
        obj.Add<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>Texts of the damage numbers showing now.</summary>
    public List<string> DamageTexts()
    {
        var labels = new List<WorldLabel>();
        Effects!.Owner.GetAllInChildren(labels);
        return labels.Where(l => l.Owner.IsActiveInTree).Select(l => l.Text).ToList();
    }

    /// <summary>Blood bursts playing now.</summary>
    public int BloodPlaying()
    {
        var bursts = new List<BurstEffect>();
        Effects!.Owner.GetAllInChildren(bursts);
        return bursts.Count(b => b.Owner.IsActiveInTree && b.Owner.Name.StartsWith("Blood", StringComparison.Ordinal));
    }

    /// <summary>Records every value the two enemy channels carry while it lives.</summary>
    public sealed class Channels : IDisposable
    {
        public Channels()
        {
            EnemyAI.OnEnemyChase += OnChase;
            EnemyAI.OnEnemyAttack += OnAttack;
        }

        public List<Transform?> Chases { get; } = [];

        public List<(float Time, int Damage)> Attacks { get; } = [];

        public void Dispose()
        {
            EnemyAI.OnEnemyChase -= OnChase;
            EnemyAI.OnEnemyAttack -= OnAttack;
        }

        private void OnChase(Transform? t) => Chases.Add(t);

        private void OnAttack(int damage) => Attacks.Add((Clock.Time, damage));
    }

    public static Vector3 Ahead(float distance, float degreesOff = 0f) =>
        Vector3.Transform(new Vector3(0f, 0f, distance), MathX.FromEuler(0f, degreesOff, 0f));
}
