using System.Numerics;
using Hexanaut.Desktop.Audio;
using Hexanaut.Platform.Audio;
using Xunit;

namespace Hexanaut.Tests.Desktop.Audio;

public sealed class MixerTests
{
    [Fact]
    public void Mixer_PlaysACueAtItsVolume_AndNothingAtZeroEffectsGain()
    {
        var mixer = new Mixer(new SoundBank());
        var buffer = new float[2 * 2048];
        mixer.Start(new SoundCue("chop", Vector3.Zero, false, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 2048, 0f, 0f);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        mixer.Start(new SoundCue("chop", Vector3.Zero, false, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 2048, 0f, 1f);
        Assert.Contains(buffer, s => float.Abs(s) > 0.3f);
    }

    [Fact]
    public void Mixer_PlacesAFarSoundQuieter_AndOnItsSide()
    {
        var near = Peak(new Vector3(3f, 0f, 0f));
        var far = Peak(new Vector3(60f, 0f, 0f));
        Assert.True(far.Left + far.Right < 0.5f * (near.Left + near.Right), $"near {near}, far {far}");
        Assert.True(near.Right > near.Left, "a sound to the right leans right");
    }

    private static (float Left, float Right) Peak(Vector3 at)
    {
        var mixer = new Mixer(new SoundBank());
        var buffer = new float[2 * 4096];
        mixer.Start(new SoundCue("chop", at, true, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 4096, 0f, 1f);
        float l = 0f, r = 0f;
        for (var i = 0; i < 4096; i++)
        {
            l = float.Max(l, float.Abs(buffer[2 * i]));
            r = float.Max(r, float.Abs(buffer[(2 * i) + 1]));
        }

        return (l, r);
    }
}
