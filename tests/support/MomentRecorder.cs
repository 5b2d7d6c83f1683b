using Hexanaut.Platform.Core;

namespace Hexanaut.Tests.Support;

/// <summary>Writes "object:moment" for every moment it gets into one shared journal, so order across objects shows.</summary>
internal sealed class MomentRecorder : Component
{
    public static readonly List<string> Entries = [];

    /// <summary>Builds an active root object (or a child) named <paramref name="name"/> with a journal on it.</summary>
    public static MomentRecorder On(string name, Transform? parent = null) =>
        (parent is null ? new SceneObject(name) : new SceneObject(name, parent)).Add<MomentRecorder>();

    private void Write(string moment) => Entries.Add($"{Owner.Name}:{moment}");

    protected override void OnCreate() => Write("create");

    protected override void OnEnabled() => Write("enabled");

    protected override void OnDisabled() => Write("disabled");

    protected override void OnFirstFrame() => Write("first");

    protected override void OnFrame() => Write("frame");

    protected override void OnLateFrame() => Write("late");

    protected override void OnPhysicsStep() => Write("step");

    protected override void OnDestroyed() => Write("destroyed");
}
