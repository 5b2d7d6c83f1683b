using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The workbench on a planet's first level, where coins buy upgrades. Standing at it opens its four offers on the
/// screen (<see cref="WorkbenchPanel"/>) with the step reached and the next price, where a tap, the keys 1 to 4 or a
/// gamepad's face buttons buy; stepping away closes them.
/// </summary>
public sealed class Workbench : Component
{
    /// <summary>The astronaut's layer.</summary>
    public const int PlayerLayer = 7;

    private bool playerHere;

    /// <summary>The bench's name over its sign; hidden while the astronaut stands here.</summary>
    public SceneObject? title;

    /// <summary>The astronaut stands at the bench.</summary>
    public bool PlayerHere => playerHere;

    protected override void OnDisabled()
    {
        if (playerHere)
        {
            SetPlayerHere(false);
            WorkbenchPanel.Current?.Close(this);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != PlayerLayer || !PlayIsRunning())
        {
            return;
        }

        SetPlayerHere(true);
        WorkbenchPanel.Current?.Open(this);
    }

    protected override LayerSet StayingLayers => LayerSet.Of(PlayerLayer);

    protected override void OnTriggerStaying(Collider other)
    {
        // The play may start while the astronaut already stands here (a level that begins at the bench), and the
        // offers may be switched back on in the settings while the astronaut waits at it.
        if (other.Owner.Layer == PlayerLayer && PlayIsRunning() && (!playerHere || !ReferenceEquals(WorkbenchPanel.Current?.Bench, this)))
        {
            OnTriggerEntered(other);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Owner.Layer != PlayerLayer)
        {
            return;
        }

        SetPlayerHere(false);
        WorkbenchPanel.Current?.Close(this);
    }

    // At the bench the astronaut stands where the name floats over it on the screen, and the offers card names the
    // bench anyway: the name goes while the astronaut is here.
    private void SetPlayerHere(bool here)
    {
        playerHere = here;
        title?.SetActiveFlag(!here);
    }

    /// <summary>Buys the next step of an offer when the coins are there.</summary>
    public bool Buy(UpgradeKind kind)
    {
        var inventory = CharacterController.instance;
        if (!inventory.IsSet() || !PlayIsRunning() || !Upgrades.TryBuy(kind, inventory))
        {
            return false;
        }

        return true;
    }

    /// <summary>"Faster tool 2/3 · 15 coins", or "Faster tool 3/3 · done" once every step is bought.</summary>
    public static string OfferLine(UpgradeKind kind) => OfferTexts.Line(kind);

    private static bool PlayIsRunning()
    {
        var game = GameManager.instance;
        return game.IsSet() && game.gameState == GameState.Started && FeatureSwitches.Current.WorkbenchOffers;
    }
}
