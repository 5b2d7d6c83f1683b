using System.Numerics;

namespace Hexanaut.Platform.Audio;

/// <summary>One sound asked for in a frame: a cue by name, where it happens (when it has a place) and how loud (0..1).</summary>
public readonly record struct SoundCue(string Name, Vector3 Position, bool HasPosition, float Volume);
