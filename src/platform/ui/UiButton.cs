using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// A pressable rectangle. A press on it makes it pressed; letting go over it clicks it, which calls every binding
/// by method name in order. A button that is not interactable is drawn dimmed, takes no click, and still keeps the
/// press from starting the joystick below it.
/// </summary>
public sealed class UiButton : UiElement
{
    public List<ButtonBinding> Bindings { get; set; } = [];

    // Room for the bindings of a click, made as they are bound (a clone gets its own, as long): a click makes no garbage.
    private ButtonBinding[] clicking = [];

    [NotCloned]
    private bool inClick;

    public bool Pressable { get; set; } = true;

    /// <summary>
    /// Whether the gamepad's choosing on screens can land on it. A screen that answers the pad itself (the space
    /// map: the cross chooses a planet, South flies, East goes back) keeps its pointer buttons out of that choosing.
    /// </summary>
    public bool TakesPadFocus { get; set; } = true;

    /// <summary>Colour multiplier while held down.</summary>
    public Colour PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Colour multiplier while not interactable.</summary>
    public Colour DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public UiShape Shape { get; set; } = UiShape.RoundedRectangle;

    /// <summary>Name of a procedural icon the host draws on the button, or null.</summary>
    public string? Icon { get; set; }

    /// <summary>The sound cue a click raises, or null for a silent button.</summary>
    public string? ClickCue { get; set; }

    public UiButton() => BlocksPointer = true;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The colour to draw this frame: dimmed when not interactable, tinted while pressed.</summary>
    public Colour DrawColour => !Pressable ? Colour * DisabledTint : IsPressed ? Colour * PressedTint : Colour;

    /// <summary>Raised after the bindings on every click (for code that listens rather than binds by name).</summary>
    public event Action? Clicked;

    /// <summary>Adds a handler: the method of that name on <paramref name="target"/>.</summary>
    public UiButton Bind(Component target, string method, object? argument = null)
    {
        Bindings.Add(new ButtonBinding(target, method, argument));

        // The handler's caller is made now, with the screen, so the first click in play makes no garbage either.
        MethodsByName.Prepare(target.GetType(), method);
        if (clicking.Length < Bindings.Count)
        {
            Array.Resize(ref clicking, Bindings.Count);
        }

        return this;
    }

    /// <summary>Clicks the button as a release over it does (nothing when it is not interactable).</summary>
    public void Click()
    {
        if (!Pressable)
        {
            return;
        }

        // The bindings as the click began (a handler may change them), in a kept array; a handler that clicks this
        // button again gets a copy of its own.
        if (inClick)
        {
            foreach (var b in Bindings.ToArray())
            {
                Call(b);
            }
        }
        else
        {
            var count = Bindings.Count;
            if (clicking.Length < count)
            {
                Array.Resize(ref clicking, count);
            }

            Bindings.CopyTo(clicking);
            inClick = true;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    Call(clicking[i]);
                }
            }
            finally
            {
                inClick = false;
                Array.Clear(clicking, 0, count);
            }
        }

        if (ClickCue is not null)
        {
            Owner.Engine.Service<SoundService>().Play(ClickCue);
        }

        Clicked?.Invoke();
    }

    protected override void OnDisabled() => IsPressed = false;

    private void Call(ButtonBinding b)
    {
        if (b.Target.IsSet() && !MethodsByName.TryCall(b.Target, b.Method, b.Argument))
        {
            Owner.Engine.Log.Warning($"Button '{Owner.Name}': {b.Target.GetType().Name} has no method '{b.Method}'.");
        }
    }
}
