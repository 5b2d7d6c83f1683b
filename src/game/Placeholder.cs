/*
 * Declares an empty static class, internal to its assembly, without state or behaviour.
 */
namespace Hexanaut.Game;

internal static class Placeholder
{
}
