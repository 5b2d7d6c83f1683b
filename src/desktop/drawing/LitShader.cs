using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The world's one shader (GLSL 330, which Mesa's software renderer runs): flat light from the sun plus ambient,
/// and the unlit, radial-arc and water variants picked by a uniform. When it does not compile the meshes are drawn
/// with the plain default shader instead.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int kind;
        uniform float time;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec3 fragLocal;
        out vec3 fragWorld;
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (kind == 3)
            {
                vec3 w = (matModel * vec4(p, 1.0)).xyz;
                float a = w.x * 0.9 + time * 1.3;
                float b = w.z * 0.7 - time * 1.1;
                p.y += 0.04 * sin(a) + 0.03 * sin(b);
                n = normalize(vec3(-0.036 * cos(a), 1.0, -0.021 * cos(b)));
            }
            fragLocal = vertexPosition;
            fragUv = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(n, 0.0)).xyz);
            fragWorld = (matModel * vec4(p, 1.0)).xyz;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec3 fragLocal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int kind;
        uniform float time;
        uniform float arc;
        uniform float emission;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float waterLevel;
        out vec4 finalColor;
        void main()
        {
            vec4 c = tint * texture(texture0, fragUv * texScale + texOffset);
            if (kind == 2)
            {
                // Clockwise from local +z seen from above, as a clock's hand turns.
                float a = degrees(atan(fragLocal.x, fragLocal.z));
                if (a < 0.0) a += 360.0;
                if (a > arc) discard;
            }
            if (kind == 0 || kind == 3)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                vec3 base = c.rgb;
                c.rgb = base * (ambient + lightColour * d) + base * emission;
            }
            if (kind == 0)
            {
                // Where the water meets a side, a band of foam: the shore. Below the surface, the ground takes the
                // sea's colour with depth, and tops catch a little rippling light, so sunken tiles read through.
                vec3 nn = normalize(fragNormal);
                float side = 1.0 - abs(nn.y);
                float shore = (1.0 - smoothstep(0.0, 0.12, abs(fragWorld.y - waterLevel - 0.05))) * side;
                float below = waterLevel - fragWorld.y;
                if (below > 0.0)
                {
                    float ripple = sin(fragWorld.x * 2.1 + time * 1.4) * sin(fragWorld.z * 1.7 - time * 1.1);
                    c.rgb += max(nn.y, 0.0) * (0.10 + 0.08 * ripple) * vec3(0.75, 0.95, 1.0);
                    c.rgb = mix(c.rgb, vec3(0.12, 0.38, 0.55), clamp(below * 0.22, 0.0, 0.5));
                }
                c.rgb = mix(c.rgb, vec3(0.93, 0.98, 1.0), 0.8 * shore);
            }
            if (kind == 3)
            {
                c.rgb += 0.02 * (sin(time * 1.7 + fragWorld.x * 1.3 + fragWorld.z * 0.8) + sin(time * 1.1 - fragWorld.x * 0.6 + fragWorld.z * 1.5));
            }
            finalColor = c;
        }
        """;

    private readonly int tintLoc, kindLoc, timeLoc, arcLoc, emissionLoc, offsetLoc, scaleLoc, lightDirLoc, lightColourLoc, ambientLoc, waterLevelLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsCustom = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsCustom)
        {
            Console.Error.WriteLine("warning: the lit shader did not compile; drawing with the plain default shader.");
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            return;
        }

        tintLoc = Raylib.GetShaderLocation(Shader, "tint");
        kindLoc = Raylib.GetShaderLocation(Shader, "kind");
        timeLoc = Raylib.GetShaderLocation(Shader, "time");
        arcLoc = Raylib.GetShaderLocation(Shader, "arc");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        offsetLoc = Raylib.GetShaderLocation(Shader, "texOffset");
        scaleLoc = Raylib.GetShaderLocation(Shader, "texScale");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColour");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        waterLevelLoc = Raylib.GetShaderLocation(Shader, "waterLevel");
    }

    public Shader Shader { get; }

    /// <summary>False when the default shader stands in for it.</summary>
    public bool IsCustom { get; }

    /// <summary>The sea's surface height for the shore and the under-water look (far below everything: no sea).</summary>
    public void SetWaterLevel(float level)
    {
        if (IsCustom)
        {
            Raylib.SetShaderValue(Shader, waterLevelLoc, level, ShaderUniformDataType.Float);
        }
    }

    public void SetScene(Vector3 lightDirection, Colour light, Colour ambientColour, float time)
    {
        if (!IsCustom)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColourLoc, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(ambientColour.R, ambientColour.G, ambientColour.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, timeLoc, time, ShaderUniformDataType.Float);
    }

    public void SetMaterial(Colour tint, int kind, float arc, float emission, Vector2 offset, Vector2 scale)
    {
        if (!IsCustom)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, tintLoc, tint.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, kindLoc, kind, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, arcLoc, arc, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, offsetLoc, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, scaleLoc, scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (IsCustom)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
