/*
 * Checks that a list of meshes sorts by depth in either direction and can be reused after
 * clearing. Entries are added, sorted, then read back by their sorted position.
 */
using System.Numerics;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Platform.Rendering;
using Xunit;

namespace Hexanaut.Tests.Desktop.Drawing;

public sealed class MeshDrawListTests
{
    /// <summary>
    /// The expected numbers are positions of adding: depths 5, 1, 9, 3 sorted near first are 1, 3,
    /// 5, 9, which were added as 1, 3, 0, 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 5f, 1f, 9f, 3f }, new[] { 1, 3, 0, 2 })]
    [InlineData(false, new[] { 5f, 1f, 9f, 3f }, new[] { 2, 0, 3, 1 })]
    [InlineData(true, new[] { -2f, 4f }, new[] { 0, 1 })]
    public void Sort_OrdersByDepth_WithEachMeshKeepingItsOwnMatrixAndAlpha(bool nearFirst, float[] depths, int[] expected)
    {
        var list = new MeshDrawList();
        var views = depths.Select(_ => new MeshView()).ToArray();
        for (var i = 0; i < depths.Length; i++)
        {
            // The index goes into both the X translation and the alpha, so a matrix or alpha left
            // behind by the sort shows up.
            list.Add(views[i], Matrix4x4.CreateTranslation(i, 0f, 0f), depths[i], i / 10f);
        }

        list.Sort(nearFirst);

        for (var k = 0; k < expected.Length; k++)
        {
            Assert.Same(views[expected[k]], list.View(k));
            Assert.Equal(expected[k], list.Model(k).Translation.X);
            Assert.Equal(expected[k] / 10f, list.Alpha(k));
        }
    }

    [Fact]
    public void AFrameAfterClear_DrawsOnlyItsOwnMeshes_AndTheListGrowsPastItsFirstSize()
    {
        var list = new MeshDrawList();
        for (var i = 0; i < 100; i++)
        {
            list.Add(new MeshView(), Matrix4x4.Identity, 100 - i, 1f);
        }

        list.Sort(nearFirst: true);
        Assert.Equal(100, list.Count);
        list.Clear();

        var only = new MeshView();
        list.Add(only, Matrix4x4.Identity, 3f, 1f);
        // Far first would put any leftover mesh deeper than 3 ahead of the new one.
        list.Sort(nearFirst: false);
        Assert.Equal(1, list.Count);
        Assert.Same(only, list.View(0));
    }
}
