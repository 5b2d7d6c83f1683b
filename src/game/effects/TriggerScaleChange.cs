using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Effects;

/// <summary>
/// Grows a container while the astronaut (layer 7) is inside this object's trigger volume and shrinks it back when
/// it leaves, at a constant rate whatever the distance.
/// </summary>
public sealed class TriggerScaleChange : Component
{
    /// <summary>Local scale of the container while the astronaut is inside.</summary>
    public Vector3 targetScale = new(2f, 2f, 2f);

    /// <summary>Rate of the change, in lengths of the scale vector per second.</summary>
    public float scaleSpeed = 2f;

    /// <summary>The scale to return to: the container's own on the first frame.</summary>
    internal Vector3 initialScale;

    internal bool playerInside;

    private RoutineHandle scaleRoutine;

    /// <summary>The object whose local scale changes.</summary>
    public SceneObject? container;

    protected override void OnFirstFrame()
    {
        if (container.IsSet())
        {
            initialScale = container.Transform.LocalScale;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player || playerInside)
        {
            return;
        }

        playerInside = true;
        Restart(targetScale);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player || !playerInside)
        {
            return;
        }

        playerInside = false;
        Restart(initialScale);
    }

    private void Restart(Vector3 target)
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = StartRoutine(ScaleObject(target));
    }

    /// <summary>Moves the container's scale to the target at <see cref="scaleSpeed"/>, from wherever it is now.</summary>
    private IEnumerator ScaleObject(Vector3 target)
    {
        if (!container.IsSet())
        {
            yield break;
        }

        var startScale = container.Transform.LocalScale;
        var duration = scaleSpeed > 0f ? Vector3.Distance(startScale, target) / scaleSpeed : 0f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Clock.Delta;
            if (!container.IsSet())
            {
                yield break;
            }

            container.Transform.LocalScale = MathX.Lerp(startScale, target, elapsed / duration);
            yield return null;
        }

        if (container.IsSet())
        {
            container.Transform.LocalScale = target;
        }
    }
}
