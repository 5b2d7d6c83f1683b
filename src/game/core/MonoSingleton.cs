using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Game.Core;

/// <summary>
/// Base of the game's managers: one access point <see cref="instance"/> per manager class, found in the scene on
/// first use (or created as a temporary manager), a one-time <see cref="Init"/>, refusal of a second copy, and
/// forgetting the manager when the application quits.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    [ThreadStatic]
    private static Engine? slotEngine;

    [ThreadStatic]
    private static ManagerSlot? slotOfEngine;

    /// <summary>The registered manager of this class, found, created and initialised on demand.</summary>
    public static T instance
    {
        get
        {
            var slot = Slot;
            if (!m_Instance.IsSet())
            {
                m_Instance = Engine.Current.FindFirst<T>();
                if (!m_Instance.IsSet())
                {
                    Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                    slot.IsTemporary = true;
                    var created = new SceneObject("Temp Instance of " + typeof(T).Name).Add<T>();
                    m_Instance = created.IsSet() ? created : null;
                    if (!m_Instance.IsSet())
                    {
                        Log.Error("Problem during the creation of " + typeof(T).Name);
                    }
                }

                if (!slot.IsInitialized && m_Instance.IsSet())
                {
                    slot.IsInitialized = true;
                    m_Instance.Init();
                }
            }

            return m_Instance!;
        }
    }

    /// <summary>The registered manager of this class, or none; unlike <see cref="instance"/> it never creates one.</summary>
    public static T? registered => m_Instance.IsSet() ? m_Instance : null;

    /// <summary>True once <see cref="instance"/> had to create the manager itself; never reset.</summary>
    public static bool isTemporaryInstance => Slot.IsTemporary;

    /// <summary>Whether the base's at-creation step keeps the manager's object across scene loads.</summary>
    public static bool persistOnSceneLoad
    {
        get => Slot.PersistOnSceneLoad;
        set => Slot.PersistOnSceneLoad = value;
    }

    private static T? m_Instance
    {
        get => Slot.Registered as T;
        set => Slot.Registered = value;
    }

    /// <summary>The state of this manager class in the running game.</summary>
    private static ManagerSlot Slot
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(slotEngine, engine) || slotOfEngine is null)
            {
                slotOfEngine = engine.Data.Get<ManagerRegistry>().SlotOf(typeof(T));
                slotEngine = engine;
            }

            return slotOfEngine;
        }
    }

    /// <summary>One-time set-up of the manager class; runs at most once per game.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Registers this manager, or removes this component when another one is already registered.</summary>
    protected override void OnCreate()
    {
        var slot = Slot;
        var self = (T)this;
        if (!m_Instance.IsSet())
        {
            m_Instance = self;
        }
        else if (!ReferenceEquals(m_Instance, self))
        {
            Log.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            DestroyNow(this);
            return;
        }

        if (slot.IsInitialized)
        {
            return;
        }

        slot.IsInitialized = true;
        m_Instance!.Init();
        if (slot.PersistOnSceneLoad)
        {
            Owner.KeepAcrossLoads();
        }
    }

    /// <summary>The application quits: the manager is forgotten (its one-time set-up stays done).</summary>
    protected override void OnQuit() => m_Instance = null;
}
