namespace Hexanaut.Platform.Core;

/// <summary>
/// Per-engine data that takes no part in the frame loop (how the game was launched, the managers' slots, the
/// player's comfort choices): one object of each type, made on first use, living as long as its engine.
/// </summary>
public sealed class EngineData
{
    private readonly Engine engine;
    private readonly Dictionary<Type, object> items = [];

    internal EngineData(Engine engine) => this.engine = engine;

    /// <summary>The engine's object of that type, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static _ => new T());

    /// <summary>The engine's object of that type, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<Engine, T> create) where T : class
    {
        if (items.TryGetValue(typeof(T), out var item))
        {
            return (T)item;
        }

        var made = create(engine);
        items[typeof(T)] = made;
        return made;
    }

    public bool Has<T>() where T : class => items.ContainsKey(typeof(T));
}
