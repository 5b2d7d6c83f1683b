using System.Numerics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The meshes a camera draws in one group this frame, with their model matrices, kept to be drawn in depth order:
/// opaque ones near first (hidden fragments then fail the depth test before they are shaded), translucent ones far
/// first (nearer glass blends over farther). The arrays grow as needed and are reused: no garbage per frame.
/// </summary>
internal sealed class MeshDrawList
{
    private MeshView?[] views = new MeshView?[64];
    private Matrix4x4[] models = new Matrix4x4[64];
    private float[] alphas = new float[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];

    public int Count { get; private set; }

    public void Add(MeshView view, Matrix4x4 model, float depth, float alpha)
    {
        if (Count == views.Length)
        {
            var n = Count * 2;
            Array.Resize(ref views, n);
            Array.Resize(ref models, n);
            Array.Resize(ref alphas, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref order, n);
        }

        views[Count] = view;
        models[Count] = model;
        alphas[Count] = alpha;
        keys[Count] = depth;
        order[Count] = Count;
        Count++;
    }

    /// <summary>Orders the list by depth: near first, or far first.</summary>
    public void Sort(bool nearFirst)
    {
        if (!nearFirst)
        {
            for (var i = 0; i < Count; i++)
            {
                keys[i] = -keys[i];
            }
        }

        Array.Sort(keys, order, 0, Count);
    }

    /// <summary>The k-th mesh in the sorted order.</summary>
    public MeshView View(int k) => views[order[k]]!;

    public ref readonly Matrix4x4 Model(int k) => ref models[order[k]];

    public float Alpha(int k) => alphas[order[k]];

    /// <summary>Empties the list and lets go of the meshes.</summary>
    public void Clear()
    {
        Array.Clear(views, 0, Count);
        Count = 0;
    }
}
