namespace Hexanaut.Platform.Animation;

/// <summary>At <see cref="Time"/> seconds into the clip, the method of that name is called on the animated object's components.</summary>
public sealed record ClipEvent(float Time, string Method, object? Argument = null);
