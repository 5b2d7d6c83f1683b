using System.Numerics;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The values every world program shares in a frame: the sun, the ambient light, the time and the sea's height. Each
/// program takes them when it is first used after they changed (see <see cref="ShaderVariant.TakeScene"/>), so
/// programs a frame does not use cost nothing.
/// </summary>
internal sealed class SceneLight
{
    public Vector3 LightDirection { get; private set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    public Vector3 Light { get; private set; } = Vector3.One;

    public Vector3 Ambient { get; private set; }

    public float Time { get; private set; }

    public float WaterLevel { get; private set; } = float.MinValue;

    /// <summary>Grows with every change, so a program knows whether what it holds is current.</summary>
    public int Version { get; private set; }

    public void Set(Vector3 lightDirection, Colour light, Colour ambient, float time)
    {
        LightDirection = Vector3.Normalize(lightDirection);
        Light = new Vector3(light.R, light.G, light.B);
        Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        Time = time;
        Version++;
    }

    public void SetWaterLevel(float level)
    {
        WaterLevel = level;
        Version++;
    }
}
