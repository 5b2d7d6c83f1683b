namespace Hexanaut.Platform.Core;

public sealed partial class Engine
{
    private readonly List<EngineService> services = [];
    private readonly Dictionary<Type, EngineService> servicesByType = [];

    /// <summary>The service of that type, created and attached on first use.</summary>
    public T Service<T>() where T : EngineService, new()
    {
        if (servicesByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var created = new T();
        servicesByType[typeof(T)] = created;
        services.Add(created);
        created.Attach(this);
        return created;
    }

    public bool HasService<T>() where T : EngineService => servicesByType.ContainsKey(typeof(T));
}
