using Hexanaut.Game.Core;

namespace Hexanaut.Tests.Support;

/// <summary>A manager that keeps the base at-creation step and clears its survival in Init, as most managers do.</summary>
public sealed class SceneBoundManager : MonoSingleton<SceneBoundManager>
{
    public int InitCalls { get; private set; }

    public static int InitCallsOfClass;

    public override void Init()
    {
        InitCalls++;
        InitCallsOfClass++;
        persistOnSceneLoad = false;
        base.Init();
    }
}

/// <summary>A manager with the base Init, so its object survives scene loads (as the planets map does).</summary>
public sealed class SurvivingManager : MonoSingleton<SurvivingManager>
{
}

/// <summary>A manager with its own at-creation step, so only reading its instance registers it.</summary>
public sealed class OwnCreationManager : MonoSingleton<OwnCreationManager>
{
    public static int InitCallsOfClass;

    public override void Init()
    {
        InitCallsOfClass++;
        base.Init();
    }

    protected override void OnCreate()
    {
    }
}
