namespace Hexanaut.Platform.Core;

/// <summary>Marks a field that a clone does not copy: it keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
