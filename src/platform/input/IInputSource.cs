namespace Hexanaut.Platform.Input;

/// <summary>
/// Where raw input comes from: the desktop window's devices, or a script. The input service calls
/// <see cref="Fill"/> once at the start of every frame with a cleared snapshot (screen size kept).
/// </summary>
public interface IInputSource
{
    void Fill(InputSnapshot snapshot);
}
