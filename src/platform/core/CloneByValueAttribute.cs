namespace Hexanaut.Platform.Core;

/// <summary>
/// Marks a class whose instances are copied field by field when a template is cloned (with references into the
/// template remapped), instead of being shared between the template and its clones.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CloneByValueAttribute : Attribute
{
}
