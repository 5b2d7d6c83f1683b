using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Tests.Support;

/// <summary>Writes down every trigger notification its object gets, with the physics step it came in.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string> Events { get; } = [];

    public string Joined => string.Join(", ", Events);

    protected override void OnTriggerEntered(Collider other) => Events.Add($"entered {other.Name}");

    protected override void OnTriggerStaying(Collider other) => Events.Add($"staying {other.Name}");

    protected override void OnTriggerLeft(Collider other) => Events.Add($"left {other.Name}");
}
