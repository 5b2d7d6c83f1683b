namespace Hexanaut.Platform.Core;

public sealed partial class Engine
{
    private readonly Dictionary<Type, EngineService> servicesByType = [];

    // In declared order. Replaced, never changed in place, when a service joins: a phase walks the array it started
    // with, so a service made inside another's hook (a button handler reaching a new one) starts with the next phase.
    private EngineService[] services = [];

    /// <summary>The service of that type, created and attached on first use.</summary>
    public T Service<T>() where T : EngineService, new()
    {
        if (servicesByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var created = new T();
        servicesByType[typeof(T)] = created;
        var at = services.Length;
        while (at > 0 && services[at - 1].Order > created.Order)
        {
            at--;
        }

        services = [.. services[..at], created, .. services[at..]];
        created.Attach(this);
        return created;
    }

    public bool HasService<T>() where T : EngineService => servicesByType.ContainsKey(typeof(T));
}
