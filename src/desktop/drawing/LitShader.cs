using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The world's shaders (GLSL 330, which Mesa's software renderer runs): one program per shader kind, each with and
/// without its pattern texture, so a fragment runs only the work of its own kind. The meshes are flat-shaded, so the
/// sun's light is worked out once per vertex; the fragments of the ground add only the shore and the sea's tint below
/// the surface. When a program does not compile the meshes are drawn with the plain default shader instead.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float time;
        uniform float emission;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #if defined(LIT) || defined(WATER)
        out vec3 fragLight;
        out vec3 fragWorld;
        #endif
        #ifdef LIT
        out float fragSide;
        out vec3 fragGlint;
        #endif
        #ifdef ARC
        out vec2 fragLocal;
        #endif
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
        #ifdef WATER
            {
                vec3 w = (matModel * vec4(p, 1.0)).xyz;
                float a = w.x * 0.9 + time * 1.3;
                float b = w.z * 0.7 - time * 1.1;
                p.y += 0.04 * sin(a) + 0.03 * sin(b);
                n = normalize(vec3(-0.036 * cos(a), 1.0, -0.021 * cos(b)));
            }
        #endif
        #if defined(LIT) || defined(WATER)
            vec3 nn = normalize((matNormal * vec4(n, 0.0)).xyz);
            fragWorld = (matModel * vec4(p, 1.0)).xyz;
            fragLight = ambient + lightColour * max(dot(nn, -lightDir), 0.0) + vec3(emission);
        #endif
        #ifdef LIT
            // Where the water meets a side, a band of foam (the fragment finds the band); tops under the surface
            // catch a little rippling light.
            fragSide = 1.0 - abs(nn.y);
            float ripple = sin(fragWorld.x * 2.1 + time * 1.4) * sin(fragWorld.z * 1.7 - time * 1.1);
            fragGlint = max(nn.y, 0.0) * (0.10 + 0.08 * ripple) * vec3(0.75, 0.95, 1.0);
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * texScale + texOffset;
        #endif
        #ifdef ARC
            fragLocal = vertexPosition.xz;
        #endif
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FragmentSource = """
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #if defined(LIT) || defined(WATER)
        in vec3 fragLight;
        in vec3 fragWorld;
        #endif
        #ifdef LIT
        in float fragSide;
        in vec3 fragGlint;
        uniform float waterLevel;
        #endif
        #ifdef WATER
        uniform float time;
        #endif
        #ifdef ARC
        in vec2 fragLocal;
        uniform float arc;
        #endif
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 c = tint;
        #ifdef TEXTURED
            c *= texture(texture0, fragUv);
        #endif
        #ifdef ARC
            // Clockwise from local +z seen from above, as a clock's hand turns.
            float a = degrees(atan(fragLocal.x, fragLocal.y));
            if (a < 0.0) a += 360.0;
            if (a > arc) discard;
        #endif
        #if defined(LIT) || defined(WATER)
            c.rgb *= fragLight;
        #endif
        #ifdef LIT
            // Below the surface the ground takes the sea's colour with depth, so sunken tiles read through.
            float below = waterLevel - fragWorld.y;
            float shore = (1.0 - smoothstep(0.0, 0.12, abs(below + 0.05))) * fragSide;
            c.rgb += below > 0.0 ? fragGlint : vec3(0.0);
            c.rgb = mix(c.rgb, vec3(0.12, 0.38, 0.55), clamp(below * 0.22, 0.0, 0.5));
            c.rgb = mix(c.rgb, vec3(0.93, 0.98, 1.0), 0.8 * shore);
        #endif
        #ifdef WATER
            c.rgb += 0.02 * (sin(time * 1.7 + fragWorld.x * 1.3 + fragWorld.z * 0.8) + sin(time * 1.1 - fragWorld.x * 0.6 + fragWorld.z * 1.5));
        #endif
            finalColor = c;
        }
        """;

    private static readonly ShaderKind[] Kinds = Enum.GetValues<ShaderKind>();

    /// <summary>One program per kind, untextured at 2k and textured at 2k + 1.</summary>
    private readonly ShaderVariant[] variants = new ShaderVariant[Kinds.Length * 2];

    private readonly SceneLight scene = new();

    public LitShader()
    {
        var valid = true;
        foreach (var kind in Kinds)
        {
            for (var textured = 0; textured < 2; textured++)
            {
                var variant = ShaderVariant.Load(Defines(kind, textured == 1), VertexSource, FragmentSource);
                variants[Index(kind, textured == 1)] = variant;
                valid &= variant.IsCustom;
            }
        }

        IsCustom = valid;
        if (!IsCustom)
        {
            Console.Error.WriteLine("warning: the lit shader did not compile; drawing with the plain default shader.");
            var fallback = ShaderVariant.Default();
            for (var i = 0; i < variants.Length; i++)
            {
                variants[i].Unload();
                variants[i] = fallback;
            }
        }

        Shader = variants[0].Shader;
    }

    /// <summary>The shader of the last material set (see <see cref="SetMaterial"/>).</summary>
    public Shader Shader { get; private set; }

    /// <summary>False when the default shader stands in for it.</summary>
    public bool IsCustom { get; }

    /// <summary>The sea's surface height for the shore and the under-water look (far below everything: no sea).</summary>
    public void SetWaterLevel(float level) => scene.SetWaterLevel(level);

    public void SetScene(Vector3 lightDirection, Colour light, Colour ambientColour, float time) =>
        scene.Set(lightDirection, light, ambientColour, time);

    /// <summary>Sets a material's values on the program its kind and texture need, which <see cref="Shader"/> then names.</summary>
    public void SetMaterial(Colour tint, ShaderKind kind, bool textured, float arc, float emission, Vector2 offset, Vector2 scale)
    {
        var program = variants[Index(kind, textured)];
        Shader = program.Shader;
        if (IsCustom)
        {
            program.TakeScene(scene);
            program.SetMaterial(tint, arc, emission, offset, scale);
        }
    }

    public void Dispose()
    {
        if (IsCustom)
        {
            foreach (var variant in variants)
            {
                variant.Unload();
            }
        }
    }

    private static int Index(ShaderKind kind, bool textured) => ((int)kind * 2) + (textured ? 1 : 0);

    private static string Defines(ShaderKind kind, bool textured)
    {
        var name = kind switch
        {
            ShaderKind.Lit => "#define LIT\n",
            ShaderKind.RadialArc => "#define ARC\n",
            ShaderKind.Water => "#define WATER\n",
            _ => "",
        };
        return "#version 330\n" + name + (textured ? "#define TEXTURED\n" : "");
    }
}
