using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    private static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    /// <summary>
    /// Hears an enemy's chase notification: its transform while it runs after the astronaut, empty otherwise. The
    /// last notification of a frame decides.
    /// </summary>
    public void LookAtEnemy(Transform? enemyTranform)
    {
        if (!enemyTranform.IsSet())
        {
            enemyTransform = null;
            isBeingChased = false;
            return;
        }

        enemyTransform = enemyTranform;
        var body = Transform;
        var toEnemy = enemyTranform.Position - body.Position;
        var toward = toEnemy.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toEnemy);
        body.Rotation = MathX.Slerp(body.Rotation, MathX.LookRotation(toward, WorldUp), Clock.Delta);
        isBeingChased = true;
    }

    public void SetChaseState(bool chaseState, Transform? enemy)
    {
        enemyTransform = enemy;
        isBeingChased = chaseState;
    }

    /// <summary>
    /// Turns the model toward a chasing enemy (level facing) or back in line with the body. A chase is forgotten on a
    /// wall, where the model cannot face the enemy.
    /// </summary>
    private void ShowChase()
    {
        if (isBeingChased)
        {
            if (enemyTransform.IsSet() && playerMesh.IsSet())
            {
                var mesh = playerMesh.Position;
                var enemy = enemyTransform.Position;
                playerMesh.Rotation = MathX.LookRotation(new Vector3(enemy.X - mesh.X, 0f, enemy.Z - mesh.Z), WorldUp);
            }

            if (isSideways)
            {
                isBeingChased = false;
            }
        }
        else if (playerMesh.IsSet())
        {
            playerMesh.LocalRotation = Quaternion.Identity;
        }
    }
}
