/*
 * Checks that InputLine.Fields turns a snapshot into text and that InputLine.Read restores it into
 * another snapshot without loss. Read returns null when it succeeds, and a frame at rest becomes
 * an empty text.
 */
using System.Numerics;
using Hexanaut.Platform.Input;
using Xunit;

namespace Hexanaut.Tests.Platform.Input;

public sealed class InputLineTests
{
    [Fact]
    public void ASnapshot_WrittenAndReadBack_IsTheSameBitForBit()
    {
        // The numbers are ones that text easily loses: a third has no exact decimal form,
        // float.Epsilon is the smallest positive float, and -0 differs from 0 only in its sign
        // bit.
        var s = new InputSnapshot
        {
            LeftStick = new Vector2(0.1f, -1f / 3f),
            RightStick = new Vector2(-0f, float.Epsilon),
            MousePosition = new Vector2(270.25f, 1e-7f),
            Scroll = new Vector2(0f, -2f),
            GamepadConnected = true,
            ScreenSize = new Vector2(1080f, 1920f),
        };
        s.Keys[(int)Key.W] = s.Keys[(int)Key.LeftArrow] = s.Keys[(int)Key.F2] = true;
        s.MouseButtons[(int)PointerButton.Right] = true;
        s.MouseButtonsTapped[(int)PointerButton.Left] = true;
        s.PadButtons[(int)PadButton.South] = s.PadButtons[(int)PadButton.RightShoulder] = true;
        s.AddTouch(new TouchPoint(4, new Vector2(10.5f, 20f)));
        // A touch id may be negative, and the order of touches matters, since Touch(1) is compared
        // below.
        s.AddTouch(new TouchPoint(-1, new Vector2(0f, 959.999f)));

        var line = InputLine.Fields(s);
        var back = new InputSnapshot();
        Assert.Null(InputLine.Read(line, back));

        Assert.Equal(line, InputLine.Fields(back));
        // As numbers -0 and 0 are equal, so only comparing bits reveals a lost sign.
        foreach (var (a, b) in new[] { (s.LeftStick, back.LeftStick), (s.RightStick, back.RightStick), (s.MousePosition, back.MousePosition) })
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(a.X), BitConverter.SingleToInt32Bits(b.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Y), BitConverter.SingleToInt32Bits(b.Y));
        }

        Assert.Equal(s.Keys, back.Keys);
        Assert.Equal(s.PadButtons, back.PadButtons);
        Assert.Equal(s.MouseButtonsTapped, back.MouseButtonsTapped);
        Assert.Equal(2, back.TouchCount);
        Assert.Equal(s.Touch(1), back.Touch(1));
        Assert.Equal(s.ScreenSize, back.ScreenSize);
    }

    [Fact]
    public void AFrameAtRest_HasNoFields_AndReadsBackToRest()
    {
        var rest = new InputSnapshot();
        Assert.Equal("", InputLine.Fields(rest));

        // A stick at -0 is not at rest bit for bit, and comes back as -0.
        var negativeZero = new InputSnapshot { LeftStick = new Vector2(-0f, -0f) };
        var read = new InputSnapshot();
        Assert.Null(InputLine.Read(InputLine.Fields(negativeZero), read));
        Assert.True(float.IsNegative(read.LeftStick.X) && float.IsNegative(read.LeftStick.Y));

        // This snapshot starts with a stick, a screen size and a key set. Reading an empty line
        // must put them back to rest, because a field missing from the line means rest, not
        // unchanged.
        var back = new InputSnapshot { LeftStick = Vector2.One, ScreenSize = new Vector2(10f, 10f) };
        back.Keys[(int)Key.A] = true;
        Assert.Null(InputLine.Read("", back));
        Assert.Equal("", InputLine.Fields(back));
    }
}
