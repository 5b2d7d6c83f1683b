using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Ui;

/// <summary>One click handler of a button: a method called by name on a target component, as level data binds it.</summary>
[CloneByValue]
public sealed class ButtonBinding
{
    public ButtonBinding(Component? target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Component? Target { get; set; }

    public string Method { get; set; }

    /// <summary>Passed to a one-parameter handler; null for none.</summary>
    public object? Argument { get; set; }
}
