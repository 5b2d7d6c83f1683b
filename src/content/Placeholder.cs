/*
 * Declares an empty static class, with no state or behaviour.
 */
namespace Hexanaut.Content;

internal static class Placeholder
{
}
