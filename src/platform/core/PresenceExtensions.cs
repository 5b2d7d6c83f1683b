using System.Diagnostics.CodeAnalysis;

namespace Hexanaut.Platform.Core;

/// <summary>
/// The one is-it-set test of the game: a missing reference and a destroyed one both count as empty.
/// Equality operators are deliberately not overloaded, since <c>?.</c> and <c>??</c> bypass them.
/// </summary>
public static class PresenceExtensions
{
    public static bool IsSet([NotNullWhen(true)] this IEngineObject? thing) => thing is not null && !thing.IsGone;
}
