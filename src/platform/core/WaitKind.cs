/*
 * Tells apart waits by what ends them: frames, game time, real time or physics steps.
 */
namespace Hexanaut.Platform.Core;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
}
