/*
 * Checks that one SetPose call leaves the same local values as setting Position and then Rotation,
 * while Moved is raised once on the transform and once on its child. Two transforms are built
 * alike, one for each way.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class TransformPoseTests
{
    // With and without a parent that is moved, turned and scaled.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetPose_PlacesAsPositionThenRotationDo_AndTellsTheObjectAndItsChildOnce(bool parented)
    {
        using var world = new TestWorld();
        var parent = new SceneObject("parent").Transform;
        // With a parent turned and scaled by 2, local and world values differ, so writing world
        // values as local ones would fail.
        parent.SetPose(new Vector3(3f, 1f, -2f), MathX.FromEuler(10f, 70f, -5f));
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        Transform Make(string name)
        {
            var t = new SceneObject(name).Transform;
            if (parented)
            {
                t.SetParent(parent);
            }

            _ = new SceneObject("figure", t);
            return t;
        }

        var posed = Make("posed");
        var stepped = Make("stepped");
        var moves = 0;
        // Counting starts after Make has set the parent, so only SetPose is counted.
        posed.Moved += () => moves++;
        var childMoves = 0;
        posed.Children[0].Moved += () => childMoves++;
        var position = new Vector3(-4f, 2.5f, 7f);
        var rotation = MathX.FromEuler(0f, 135f, 0f);

        posed.SetPose(position, rotation);
        stepped.Position = position;
        stepped.Rotation = rotation;

        // Local values must match exactly, while world values pass through the parent and back and
        // are given a tolerance.
        Assert.Equal(stepped.LocalPosition, posed.LocalPosition);
        Assert.Equal(stepped.LocalRotation, posed.LocalRotation);
        Assert.True(Vector3.Distance(position, posed.Position) < 1e-4f);
        Assert.True(MathX.Angle(rotation, posed.Rotation) < 0.01f);
        Assert.Equal(1, moves);
        Assert.Equal(1, childMoves);
    }
}
