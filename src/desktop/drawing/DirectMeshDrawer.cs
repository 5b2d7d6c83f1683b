using System.Numerics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Draws uploaded meshes with the world's own programs, keeping the program, the texture and the vertex array bound
/// from one mesh to the next. The library's own mesh call binds and unbinds all of them around every mesh, and each
/// change makes the driver check its whole state again: on a software renderer that costs more than many small
/// meshes' triangles. Only the matrices the world's programs read are set.
/// </summary>
internal sealed unsafe class DirectMeshDrawer
{
    private Matrix4x4 viewProjection;
    private uint program;
    private uint texture;
    private bool drawing;

    /// <summary>Starts a run of meshes seen through this camera (System.Numerics matrices: a point times view times projection).</summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        viewProjection = view * projection;
        program = 0;
        texture = 0;
        drawing = true;
    }

    /// <summary>Draws a mesh with <paramref name="shader"/>, its pattern texture (0: none) and its model matrix.</summary>
    public void Draw(in Mesh mesh, in Shader shader, uint textureId, in Matrix4x4 model)
    {
        if (shader.Id != program)
        {
            program = shader.Id;
            Rlgl.EnableShader(program);
        }

        if (textureId != 0 && textureId != texture)
        {
            texture = textureId;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }

        // The library's matrices are the transposes of System.Numerics' (column vectors against row vectors); the normal
        // matrix, the inverse transpose of the model's, is then the plain inverse. A model squashed flat has no
        // inverse: its own matrix stands in, which keeps the normals' directions in its plane.
        var locations = shader.Locs;
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Transpose(model));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what the run left bound, so the library's own drawing finds its state as it expects.</summary>
    public void End()
    {
        if (!drawing)
        {
            return;
        }

        drawing = false;
        Rlgl.DisableVertexArray();
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();
        program = 0;
        texture = 0;
    }
}
