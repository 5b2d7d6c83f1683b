using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The world's shader (GLSL 330, which Mesa's software renderer runs): flat light from the sun plus ambient, and the
/// unlit and water variants picked by a uniform; the radial arc, which cuts fragments away, is compiled apart. When
/// it does not compile the meshes are drawn with the plain default shader instead.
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
        #ifdef ARC
            {
                // Clockwise from local +z seen from above, as a clock's hand turns.
                float a = degrees(atan(fragLocal.x, fragLocal.z));
                if (a < 0.0) a += 360.0;
                if (a > arc) discard;
            }
        #endif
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

    /// <summary>The fragment shader without its arc cut-out, and the radial-arc one with it.</summary>
    private readonly Variant plain;
    private readonly Variant arcCut;

    public LitShader()
    {
        // A shader that may discard fragments makes the software renderer test depth only after shading each
        // fragment; kept apart, every other mesh is depth-tested first and hidden fragments cost nothing.
        plain = Variant.Load(VertexSource, FragmentSource);
        arcCut = plain.IsCustom ? Variant.Load(VertexSource, FragmentSource.Replace("#version 330", "#version 330\n#define ARC", StringComparison.Ordinal)) : plain;
        IsCustom = plain.IsCustom && arcCut.IsCustom;
        if (!IsCustom)
        {
            Console.Error.WriteLine("warning: the lit shader did not compile; drawing with the plain default shader.");
            plain.Unload();
            arcCut.Unload();
            plain = arcCut = Variant.Default();
        }

        Shader = plain.Shader;
    }

    /// <summary>The shader of the last material set (see <see cref="SetMaterial"/>).</summary>
    public Shader Shader { get; private set; }

    /// <summary>False when the default shader stands in for it.</summary>
    public bool IsCustom { get; }

    /// <summary>The sea's surface height for the shore and the under-water look (far below everything: no sea).</summary>
    public void SetWaterLevel(float level)
    {
        if (IsCustom)
        {
            plain.SetWaterLevel(level);
            arcCut.SetWaterLevel(level);
        }
    }

    public void SetScene(Vector3 lightDirection, Colour light, Colour ambientColour, float time)
    {
        if (IsCustom)
        {
            plain.SetScene(lightDirection, light, ambientColour, time);
            arcCut.SetScene(lightDirection, light, ambientColour, time);
        }
    }

    /// <summary>Sets a material's values on the shader its kind needs, which <see cref="Shader"/> then names.</summary>
    public void SetMaterial(Colour tint, int kind, float arc, float emission, Vector2 offset, Vector2 scale)
    {
        var program = kind == (int)ShaderKind.RadialArc ? arcCut : plain;
        Shader = program.Shader;
        if (IsCustom)
        {
            program.SetMaterial(tint, kind, arc, emission, offset, scale);
        }
    }

    public void Dispose()
    {
        if (IsCustom)
        {
            plain.Unload();
            arcCut.Unload();
        }
    }

    /// <summary>One compiled variant with its uniform locations.</summary>
    private sealed class Variant
    {
        private int tintLoc, kindLoc, timeLoc, arcLoc, emissionLoc, offsetLoc, scaleLoc, lightDirLoc, lightColourLoc, ambientLoc, waterLevelLoc;

        public Shader Shader { get; private init; }

        public bool IsCustom { get; private init; }

        public static Variant Load(string vertex, string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            var p = new Variant { Shader = shader, IsCustom = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() };
            if (p.IsCustom)
            {
                p.tintLoc = Raylib.GetShaderLocation(shader, "tint");
                p.kindLoc = Raylib.GetShaderLocation(shader, "kind");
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

        public static Variant Default() =>
            new() { Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, IsCustom = false };

        public void SetWaterLevel(float level) => Raylib.SetShaderValue(Shader, waterLevelLoc, level, ShaderUniformDataType.Float);

        public void SetScene(Vector3 lightDirection, Colour light, Colour ambientColour, float time)
        {
            Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColourLoc, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(ambientColour.R, ambientColour.G, ambientColour.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, timeLoc, time, ShaderUniformDataType.Float);
        }

        public void SetMaterial(Colour tint, int kind, float arc, float emission, Vector2 offset, Vector2 scale)
        {
            Raylib.SetShaderValue(Shader, tintLoc, tint.ToVector4(), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, kindLoc, kind, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, arcLoc, arc, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, offsetLoc, offset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, scaleLoc, scale, ShaderUniformDataType.Vec2);
        }

        public void Unload()
        {
            if (IsCustom)
            {
                Raylib.UnloadShader(Shader);
            }
        }
    }
}
