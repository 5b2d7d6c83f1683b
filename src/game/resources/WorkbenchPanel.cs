using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The workbench's offers on the screen while the astronaut stands at a bench: one button per upgrade with its step
/// and price, dimmed when the coins are short or every step is bought. A tap, the keys 1 to 4 or the gamepad's
/// face buttons (A, B, X, Y) buy. It lives on the gameplay panel; its <see cref="window"/> shows only at a bench.
/// </summary>
public sealed class WorkbenchPanel : Component
{
    public SceneObject? window;

    /// <summary>One button per offer, in the order of <see cref="UpgradeKind"/>.</summary>
    public List<UiButton> buttons = [];

    /// <summary>The text on each button.</summary>
    public List<UiText> texts = [];

    /// <summary>The line under the offers: the coins held.</summary>
    public UiText? coinsText;

    // Made with the panel, not at the first frame the offers show, as a class's statics would be.
    private readonly Key[] buyKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
    private readonly PadButton[] buyPadButtons = [PadButton.South, PadButton.East, PadButton.West, PadButton.North];

    private Workbench? bench;
    private float shownMoney = -1f;

    /// <summary>The panel of the running scene, or null.</summary>
    public static WorkbenchPanel? Current => Engine.HasCurrent ? Engine.Current.FindFirst<WorkbenchPanel>() : null;

    /// <summary>The bench whose offers are shown, or null.</summary>
    public Workbench? Bench => bench.IsSet() ? bench : null;

    public bool IsOpen => window.IsSet() && window.ActiveFlag;

    protected override void OnCreate()
    {
        window?.SetActiveFlag(false);
        OfferTexts.Prepare();
    }

    public void Open(Workbench at)
    {
        bench = at;
        window?.SetActiveFlag(true);
        Refresh();
    }

    /// <summary>Closes the offers of that bench (another bench's stay open).</summary>
    public void Close(Workbench at)
    {
        if (!ReferenceEquals(bench, at))
        {
            return;
        }

        bench = null;
        window?.SetActiveFlag(false);
    }

    /// <summary>The button handler: buys the offer of that number (an <see cref="UpgradeKind"/>).</summary>
    public void BuyUpgrade(int kind)
    {
        if (!Bench.IsSet() || kind < 0 || kind >= Upgrades.KindCount)
        {
            return;
        }

        if (Bench!.Buy((UpgradeKind)kind))
        {
            Sound.Play(SoundCues.Button);
        }

        Refresh();
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        // The bench is gone, or its offers were switched off in the settings while they showed.
        if (!Bench.IsSet() || !Bench!.IsLive || !FeatureSwitches.Current.WorkbenchOffers)
        {
            bench = null;
            window?.SetActiveFlag(false);
            return;
        }

        for (var k = 0; k < Upgrades.KindCount; k++)
        {
            if (Controls.KeyWentDown(buyKeys[k]) || Controls.PadButtonWentDown(buyPadButtons[k]))
            {
                BuyUpgrade(k);
            }
        }

        // Coins can land while the panel is open: the offers the player can now pay light up.
        var inventory = CharacterController.instance;
        if (inventory.IsSet() && inventory.money != shownMoney)
        {
            Refresh();
        }
    }

    /// <summary>Writes every offer and dims those the coins held do not pay.</summary>
    public void Refresh()
    {
        var inventory = CharacterController.instance;
        var money = inventory.IsSet() ? inventory.money : 0f;
        shownMoney = money;
        for (var k = 0; k < Upgrades.KindCount; k++)
        {
            var kind = (UpgradeKind)k;
            var price = Upgrades.NextPrice(kind);
            if (k < texts.Count && texts[k].IsSet())
            {
                texts[k].Text = OfferTexts.NumberedLine(kind);
            }

            if (k < buttons.Count && buttons[k].IsSet())
            {
                buttons[k].Pressable = price >= 0 && money >= price;
            }
        }

        if (coinsText.IsSet())
        {
            coinsText.Text = OfferTexts.Coins((int)money);
        }
    }
}
