using Hexanaut.Content.Resources;
using Hexanaut.Content.Space;
using Hexanaut.Content.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class PriceMarkerTests
{
    /// <summary>
    /// Every count shown over the world (a tile's price, a station's, the gravity machine's and the portal's) names what
    /// it counts, so with colour-blind markers on it is read by its word and not by its colour alone.
    /// </summary>
    [Fact]
    public void EveryPriceInTheWorld_NamesWhatItCounts()
    {
        using var world = new TestWorld();
        var templates = new Dictionary<string, SceneObject>
        {
            ["tile"] = TileTemplate.Build(),
            ["station"] = StationTemplate.Build(),
            ["gravity machine"] = MachineTemplates.GravityMachine(),
            ["portal"] = PortalTemplate.Build(),
        };

        foreach (var (name, template) in templates)
        {
            var prices = template.GetAllInChildren<WorldLabel>(includeInactive: true).Where(l => l.Text.Any(char.IsDigit)).ToList();
            Assert.True(prices.Count > 0, $"{name}: no price found");
            Assert.All(prices, l => Assert.False(string.IsNullOrEmpty(l.Marker), $"{name}: '{l.Text}' has no marker"));
        }
    }
}
