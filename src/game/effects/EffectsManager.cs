using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Effects;

/// <summary>
/// Plays short visual effects from pools of ready-made copies, one pool per kind. A copy is free while it is
/// inactive; each effect switches its own object off when it is done, which returns it to its pool.
/// </summary>
public sealed class EffectsManager : Component
{
    private static EffectsManager? instance;

    public int effectPerType = 3;
    public List<EffectModel> effectModels = [];

    [NotCloned]
    private Dictionary<EffectType, List<EffectModel>> spawnedEffects = [];

    /// <summary>Copies of each kind kept ready beyond <see cref="effectPerType"/> (see <see cref="KeepReady"/>).</summary>
    [NotCloned]
    private Dictionary<EffectType, int> keptReady = [];

    public static EffectsManager? Instance => instance.IsSet() ? instance : null;

    protected override void OnCreate()
    {
        if (instance.IsSet() && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        instance = this;
        BuildPools();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Plays one effect of a kind at a place; a kind without a template does nothing.</summary>
    public void RequestEffect(EffectType type, Vector3 atPos, Vector3 rot, Transform? parent = null, string? textValue = null)
    {
        if (!spawnedEffects.TryGetValue(type, out var pool))
        {
            return;
        }

        EffectModel? free = null;
        foreach (var m in pool)
        {
            if (m.obj.IsSet() && !m.obj.IsActiveInTree)
            {
                free = m;
                break;
            }
        }

        if (free is null)
        {
            var template = FirstTemplateOf(type);
            if (template?.obj is null)
            {
                return;
            }

            free = MakeCopy(template);
            pool.Add(free);
        }

        var t = free.obj!.Transform;
        t.SetPose(atPos, MathX.FromEuler(rot));
        if (parent.IsSet())
        {
            t.SetParent(parent, keepWorldPose: true);
        }

        free.obj.SetActiveFlag(true);
        if (type == EffectType.HealthDamage && free.effectController is AnimatedTextEffectController text)
        {
            text.InitText(textValue);
        }
    }

    /// <summary>How many copies the pool of a kind holds (for tests and tuning).</summary>
    public int PoolSize(EffectType type) => spawnedEffects.TryGetValue(type, out var pool) ? pool.Count : 0;

    private void BuildPools()
    {
        spawnedEffects = [];
        foreach (var model in effectModels)
        {
            if (model.obj is null)
            {
                continue;
            }

            // Each kind is listed once; a second template of a kind is a level-data slip: keep the first.
            if (spawnedEffects.ContainsKey(model.effectType))
            {
                Log.Error($"EffectsManager: a second template for {model.effectType} ('{model.obj.Name}') is ignored; the first one is used.");
                continue;
            }

            var pool = new List<EffectModel>(effectPerType);
            spawnedEffects[model.effectType] = pool;
            Fill(pool, model);
        }
    }

    /// <summary>
    /// Keeps <paramref name="count"/> more copies of a kind ready in its pool (a negative count hands them back): the
    /// blood and numbers of a level's creatures are made with the level, not in the frames of its fights.
    /// </summary>
    public void KeepReady(EffectType type, int count)
    {
        keptReady[type] = keptReady.GetValueOrDefault(type) + count;
        if (spawnedEffects.TryGetValue(type, out var pool) && FirstTemplateOf(type) is { obj: not null } template)
        {
            Fill(pool, template);
        }
    }

    // Copies handed back stay in the pool: a level with fewer creatures plays its effects on them.
    private void Fill(List<EffectModel> pool, EffectModel template)
    {
        while (pool.Count < effectPerType + keptReady.GetValueOrDefault(template.effectType))
        {
            pool.Add(MakeCopy(template));
        }
    }

    private EffectModel? FirstTemplateOf(EffectType type)
    {
        foreach (var m in effectModels)
        {
            if (m.effectType == type)
            {
                return m;
            }
        }

        return null;
    }

    private EffectModel MakeCopy(EffectModel template)
    {
        var copy = Templates.Clone(template.obj!, Transform);
        copy.SetActiveFlag(false);
        return new EffectModel(template.effectType, copy, FirstBehaviour(copy));
    }

    /// <summary>The copy's first game behaviour (engine parts such as renderers and bursts are skipped).</summary>
    private static Component? FirstBehaviour(SceneObject obj)
    {
        var engineAssembly = typeof(Component).Assembly;
        foreach (var c in obj.Components)
        {
            if (c.GetType().Assembly != engineAssembly)
            {
                return c;
            }
        }

        return obj.Components.Count > 0 ? obj.Components[0] : null;
    }
}
