/*
 * Wraps a shader program so that its uniforms are looked up by name once, in Load, and set by
 * location afterwards. TakeScene sends the values shared by a frame only when the version of
 * SceneLight differs from the one last taken, while SetMaterial sends its values on every call.
 * Skipping works because a program keeps its uniform values between draws.
 */
using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>One compiled program of the world's shaders with its uniform locations (a uniform the program does not use has none).</summary>
internal sealed unsafe class ShaderVariant
{
    /// <summary>
    /// Raylib gives -1 for a uniform the linked program lacks, so the setters send a value only for
    /// a location of 0 or more.
    /// </summary>
    private int tintLoc, timeLoc, arcLoc, emissionLoc, offsetLoc, scaleLoc, lightDirLoc, lightColourLoc, ambientLoc, waterLevelLoc;
    /// <summary>
    /// SceneLight counts up from 0, so -1 matches no version at the start and the first TakeScene
    /// uploads.
    /// </summary>
    private int sceneVersion = -1;

    public Shader Shader { get; private init; }

    public bool IsCustom { get; private init; }

    /// <summary>Compiles the program with <paramref name="header"/> (the version line and the defines) before both sources.</summary>
    public static ShaderVariant Load(string header, string vertex, string fragment)
    {
        // GLSL wants the version line before any other code, so the header leads both sources.
        var shader = Raylib.LoadShaderFromMemory(header + vertex, header + fragment);
        // Raylib falls back to its default program when compiling fails, so a valid shader alone
        // does not prove success: the id must differ too.
        var p = new ShaderVariant { Shader = shader, IsCustom = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() };
        if (p.IsCustom)
        {
            p.tintLoc = Raylib.GetShaderLocation(shader, "tint");
            p.timeLoc = Raylib.GetShaderLocation(shader, "time");
            p.arcLoc = Raylib.GetShaderLocation(shader, "arc");
            p.emissionLoc = Raylib.GetShaderLocation(shader, "emission");
            p.offsetLoc = Raylib.GetShaderLocation(shader, "texOffset");
            p.scaleLoc = Raylib.GetShaderLocation(shader, "texScale");
            p.lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
            p.lightColourLoc = Raylib.GetShaderLocation(shader, "lightColour");
            p.ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
            p.waterLevelLoc = Raylib.GetShaderLocation(shader, "waterLevel");
        }

        return p;
    }

    public static ShaderVariant Default() =>
        new() { Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, IsCustom = false };

    /// <summary>Uploads the frame's shared values unless this program already holds them.</summary>
    public void TakeScene(SceneLight scene)
    {
        if (sceneVersion == scene.Version)
        {
            return;
        }

        sceneVersion = scene.Version;
        Set(lightDirLoc, scene.LightDirection);
        Set(lightColourLoc, scene.Light);
        Set(ambientLoc, scene.Ambient);
        Set(timeLoc, scene.Time);
        Set(waterLevelLoc, scene.WaterLevel);
    }

    public void SetMaterial(Colour tint, float arc, float emission, Vector2 offset, Vector2 scale)
    {
        if (tintLoc >= 0)
        {
            Raylib.SetShaderValue(Shader, tintLoc, tint.ToVector4(), ShaderUniformDataType.Vec4);
        }

        Set(arcLoc, arc);
        Set(emissionLoc, emission);
        // Offset and scale go together on the offset's location alone, so a program that reads
        // texScale must read texOffset as well.
        if (offsetLoc >= 0)
        {
            Raylib.SetShaderValue(Shader, offsetLoc, offset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, scaleLoc, scale, ShaderUniformDataType.Vec2);
        }
    }

    public void Unload()
    {
        // The default program belongs to raylib and is shared, so only a program compiled by Load
        // is released.
        if (IsCustom)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
