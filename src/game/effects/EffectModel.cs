using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Effects;

/// <summary>One effect: in the manager's list a template of its kind, in a pool one copy and its controller.</summary>
[CloneByValue]
public sealed class EffectModel
{
    public EffectType effectType;
    public SceneObject? obj;
    public Component? effectController;

    public EffectModel()
    {
    }

    public EffectModel(EffectType effectType, SceneObject? obj, Component? effectController = null)
    {
        this.effectType = effectType;
        this.obj = obj;
        this.effectController = effectController;
    }
}
