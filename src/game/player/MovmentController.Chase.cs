using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    private static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    /// <summary>The frame of the last notice of a creature chasing the astronaut.</summary>
    private long lastChaseNoticeFrame = -10;

    /// <summary>
    /// Hears an enemy's chase notification: its transform while it runs after the astronaut, empty otherwise. Every
    /// creature tells every frame, so while any one chases the astronaut is chased: an empty notice ends the chase
    /// only when no creature has chased in this frame or the one before (a creature that wanders must not clear
    /// the chase of another).
    /// </summary>
    public void LookAtEnemy(Transform? enemyTranform)
    {
        var frame = Clock.FrameCount;
        if (!enemyTranform.IsSet())
        {
            if (frame - lastChaseNoticeFrame > 1 || !ChaserCanStillChase())
            {
                enemyTransform = null;
                isBeingChased = false;
            }

            return;
        }

        lastChaseNoticeFrame = frame;
        enemyTransform = enemyTranform;
        var body = Transform;
        var toEnemy = enemyTranform.Position - body.Position;
        var toward = toEnemy.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toEnemy);
        body.Rotation = MathX.Slerp(body.Rotation, MathX.FacingRotation(toward, WorldUp), Clock.Delta);
        isBeingChased = true;
    }

    /// <summary>
    /// Whether the creature faced is still there and alive. A creature that dies says its last empty notice within a frame
    /// of its last chase notice, too soon to end the chase; when it was the last creature no notice follows, so a
    /// dead or hidden chaser ends it. Another creature still running after the astronaut takes it up again with its next notice.
    /// </summary>
    private bool ChaserCanStillChase() =>
        enemyTransform.IsSet() && enemyTransform.Owner.IsActiveInTree && enemyTransform.Owner.Get<EnemyAI>() is not { IsDead: true };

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
                playerMesh.Rotation = MathX.FacingRotation(new Vector3(enemy.X - mesh.X, 0f, enemy.Z - mesh.Z), WorldUp);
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
