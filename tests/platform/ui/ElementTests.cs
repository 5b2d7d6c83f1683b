/*
 * Checks sliders, text labels and buttons through their components, without drawing anything. Each
 * test first creates a TestWorld, then builds scene objects, adds components and reads back the
 * resulting state. Several tests clone an object to see that the copy takes over its state and
 * afterwards lives apart from the original. Two of them also count the bytes allocated on the
 * current thread, to hold label writes and button clicks to zero garbage.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Ui;

public sealed class ElementTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Slider_KeepsItsValueInRange_AndItsFillFollows(float value, float expected)
    {
        using var world = new TestWorld();
        // The bar is 200 wide, so the expected fill width is 200 times the value: 0.5 gives 100.
        var bar = new SceneObject("OxygenSlider").Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 20f));
        var slider = bar.Owner.Add<UiSlider>();
        var fill = new SceneObject("Fill", bar.Transform).Add<UiRect>();
        slider.Fill = fill;

        // NaN needs a rule of its own, because comparisons with it are false and a plain clamp
        // lets it through; it must become 0.
        slider.Value = value;

        Assert.Equal(expected, slider.Value);
        var screen = new Vector2(540f, 960f);
        Assert.Equal(new ScreenRect(0f, 0f, 200f * expected, 20f), slider.GetFillRect(screen));
        // The fill was never placed by hand: its rectangle has to follow from the slider's value
        // and agree with GetFillRect.
        Assert.Equal(new ScreenRect(0f, 0f, 200f * expected, 20f), fill.GetScreenRect(screen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Labels_OnTheScreenOrInTheWorld_CountCharacters_AndShowOnlyTheVisibleOnes(bool inTheWorld)
    {
        using var world = new TestWorld();
        var owner = new SceneObject("Caption");
        ITextLabel label = inTheWorld ? owner.Add<WorldLabel>() : owner.Add<UiText>();
        // Reads the count from the concrete type, so one test body serves both kinds of label.
        int Shown() => label is WorldLabel w ? w.ShownCharacters : ((UiText)label).ShownCharacters;

        label.Text = "Well done";
        Assert.Equal(9, label.CharacterCount);
        Assert.Equal(9, Shown());
        label.VisibleCharacters = 4;
        Assert.Equal(4, Shown());

        // A copy reveals as much as its original, and then goes its own way.
        var copy = (ITextLabel)Templates.Clone((Component)label);
        Assert.Equal(("Well done", 4), (copy.Text, copy.VisibleCharacters));
        copy.VisibleCharacters = -7;
        Assert.Equal(-1, copy.VisibleCharacters);
        Assert.Equal(4, label.VisibleCharacters);

        // A limit above the length shows what there is: 40 over nine characters gives 9. Null text
        // then reads back as empty, with nothing shown.
        label.VisibleCharacters = 40;
        Assert.Equal(9, Shown());
        label.Text = null!;
        Assert.Equal("", label.Text);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void AWrittenLabel_SaysItsCharacters_KeepsThemFromItsCopies_AndRewritesWithoutGarbage()
    {
        using var world = new TestWorld();
        var label = new SceneObject("Counts").Add<UiText>();
        label.Text = "Levels";
        label.ReserveCharacters(32);
        Assert.Equal("Levels", label.Text); // room made does not change what it says

        label.Write("Tiles 3/9");
        label.VisibleCharacters = 5;
        Assert.Equal(("Tiles 3/9", 9, 5), (label.Text, label.CharacterCount, label.ShownCharacters));
        // Two reads without a write between them must give the same string object, not a new one
        // each time.
        Assert.Same(label.Text, label.Text);

        // A copy has characters of its own: writing the original leaves it as it was.
        var copy = Templates.Clone(label);
        label.VisibleCharacters = -1;
        label.Write("Tiles 4/9");
        Assert.Equal("Tiles 3/9", copy.Chars.ToString());
        Assert.Equal("Tiles 4/9", label.Chars.ToString());

        // The longest text in the loop has 26 characters and fits the 32 reserved above. Text is
        // not read inside the loop, as that may have to build a string.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            label.Write(i % 2 == 0 ? "Chests 1/5" : "Minerals paid, all of them");
        }

        // Taken before the assertion, whose own allocations would otherwise be counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("Minerals paid, all of them", label.Text);

        label.Text = "Done";
        // Setting Text after Write must replace the written characters too, or Chars would still
        // show the old ones.
        Assert.Equal("Done", label.Chars.ToString());
    }

    [Fact]
    public void WorldLabel_StandsAtTheTransformItFollows_PlusItsOffset()
    {
        using var world = new TestWorld();
        var portal = new SceneObject("Portal");
        portal.Transform.Position = new Vector3(3f, 0f, 4f);
        var label = new SceneObject("Count").Add<WorldLabel>();
        label.Offset = new Vector3(0f, 2f, 0f);

        Assert.Equal(new Vector3(0f, 2f, 0f), label.WorldPosition);
        label.Follow = portal.Transform;
        // The sum of the portal's (3, 0, 4) and the offset (0, 2, 0).
        Assert.Equal(new Vector3(3f, 2f, 4f), label.WorldPosition);
        SceneObject.Destroy(portal);
        // Once the followed object is destroyed and a frame has run, the label must drop it and
        // stand at its offset again.
        world.Frame();
        Assert.Equal(new Vector3(0f, 2f, 0f), label.WorldPosition);
    }

    [Fact]
    public void ClonedButton_CallsTheClonesHandler_NotTheTemplates()
    {
        using var world = new TestWorld();
        var template = Templates.Create("ChestTemplate");
        // The handler sits on the template's root and the button on a child, so cloning the root
        // copies both, and the copied binding must point to the copied handler.
        var handler = template.Add<Counter>();
        var button = new SceneObject("Open", template.Transform).Add<UiButton>();
        button.Bind(handler, "Hit");

        var copy = Templates.Clone(template);
        copy.Transform.Find("Open")!.Owner.Get<UiButton>()!.Click();

        Assert.Equal(1, copy.Get<Counter>()!.Hits);
        Assert.Equal(0, handler.Hits);
    }

    [Fact]
    public void Click_OnAMissingMethod_WarnsAndCallsTheOthers()
    {
        using var world = new TestWorld();
        var handler = new SceneObject("Menus").Add<Counter>();
        // The name without a method is bound first, so a click that stopped there would never
        // reach "Hit".
        var button = new SceneObject("Replay").Add<UiButton>().Bind(handler, "ReplyLevel").Bind(handler, "Hit");

        button.Click();

        Assert.Equal(1, handler.Hits);
        Assert.Contains(world.Engine.Log.Entries, e => e.Message.Contains("ReplyLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void AClick_CallsTheBindingsAsItBegan_AndMakesNoGarbage_OnAClonedButtonToo()
    {
        using var world = new TestWorld();
        var template = Templates.Create("PanelTemplate");
        var handler = template.Add<Counter>();
        var button = new SceneObject("Open", template.Transform).Add<UiButton>();
        button.Bind(handler, "Hit").Bind(handler, "AddAnotherHit");
        var copy = Templates.Clone(template).Transform.Find("Open")!.Owner.Get<UiButton>()!;
        var copied = copy.Owner.Transform.Parent!.Owner.Get<Counter>()!;
        // Set only on the copy's counter; the template's counter keeps a null Button.
        copied.Button = copy;

        // A binding added by a handler (once) waits for the next click; that click makes no garbage.
        copy.Click();
        // The click ran Hit, then AddAnotherHit, which bound a third entry. That entry must not
        // run in the same click, so the count is 1 and not 2.
        Assert.Equal(1, copied.Hits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        copy.Click();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second click runs Hit, AddAnotherHit, which now does nothing, and the added Hit: 1 +
        // 2 = 3.
        Assert.Equal(3, copied.Hits);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The buttons find these methods by the names given to Bind, so renaming one here breaks the
    /// tests without a compile error.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Hits;

        public UiButton? Button;

        public void Hit() => Hits++;

        public void AddAnotherHit()
        {
            Button?.Bind(this, "Hit");
            // Clearing the field makes this bind only once; otherwise the measured click would add
            // a binding as well.
            Button = null;
        }
    }
}
