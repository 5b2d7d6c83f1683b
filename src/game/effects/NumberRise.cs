using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Effects;

/// <summary>
/// The rise of a damage number, as a routine its number starts again for every hit: one object per number, not a new
/// iterator per hit. Each step moves the rise on; the step after it has run its length switches the number off.
/// </summary>
internal sealed class NumberRise(AnimatedTextEffectController number) : IEnumerator
{
    private bool begun;
    private float t;
    private Colour initCol;
    private Colour tarCol;
    private Vector3 initPos;
    private Vector3 tarPos;

    public object? Current => null;

    /// <summary>Ready to play from the start (called before every start of the routine).</summary>
    public void Reset() => begun = false;

    public bool MoveNext()
    {
        var tmp = number.tmp;
        if (!begun)
        {
            if (!tmp.IsSet())
            {
                return false;
            }

            begun = true;
            initCol = tmp.Colour with { A = 1f };
            tarCol = initCol with { A = 0f };
            initPos = number.Transform.Position;
            tarPos = initPos + new Vector3(0f, 8f, 0f);
            t = 0f;
        }
        else if (t >= 1f)
        {
            number.Owner.SetActiveFlag(false);
            tmp!.Colour = initCol;
            number.Transform.LocalScale = Vector3.One;
            number.playOnActivation = false;
            return false;
        }

        t += Clock.Delta * number.animSpeed;
        var u = MathX.ClampUnit(t);
        tmp!.Colour = Colour.Lerp(initCol, tarCol, u);
        number.Transform.Position = Vector3.Lerp(initPos, tarPos, u);
        number.Transform.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, u);
        return true;
    }
}
