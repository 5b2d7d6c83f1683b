/*
 * Checks the UI service's running list of world labels against a fresh walk of the scene. Six
 * tiles each get a label, then a table of steps hides, destroys, restores and adds some. After
 * each step one frame runs and the two results are compared, so a step works on the state left by
 * those before it.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Ui;

public sealed class LiveWorldLabelsTests
{
    [Fact]
    public void LiveLabels_AreTheShownLabels_AsLabelsComeAndGo()
    {
        using var world = new TestWorld();
        var ui = world.Engine.Service<UiService>();
        var tiles = new List<SceneObject>();
        var labels = new List<WorldLabel>();
        // Each label is a child of its tile, so hiding or destroying the tile takes the label
        // along without touching the label itself.
        for (var i = 0; i < 6; i++)
        {
            tiles.Add(new SceneObject($"Tile {i}"));
            labels.Add(new SceneObject("Cost", tiles[i].Transform).Add<WorldLabel>());
        }

        // Each step changes the labels in another way; the live ones must be what a walk of the scene shows.
        var steps = new (string Name, Action Change)[]
        {
            ("made", () => { }),
            ("its tile sinks", () => tiles[2].SetActiveFlag(false)),
            ("switched off", () => labels[0].Enabled = false),
            ("the last one goes", () => SceneObject.Destroy(tiles[5])),
            ("the tile rises again", () => tiles[2].SetActiveFlag(true)),
            ("switched on", () => labels[0].Enabled = true),
            ("a new one", () => labels.Add(new SceneObject("Cost", tiles[1].Transform).Add<WorldLabel>())),
            ("all sink", () => tiles.ForEach(t => t.SetActiveFlag(false))),
        };

        foreach (var (name, change) in steps)
        {
            change();
            world.Frame();
            var walked = new List<WorldLabel>();
            ui.CollectWorldLabels(walked);
            var live = ui.LiveWorldLabels.Where(l => l.IsVisible).ToHashSet();
            Assert.True(walked.ToHashSet().SetEquals(live), $"after '{name}': {live.Count} live, {walked.Count} shown");
            // The set above was filtered by visibility, so this count catches hidden or repeated
            // entries still in the live list. After tile 2 sinks, for example, both counts must be
            // 5.
            Assert.Equal(live.Count, ui.LiveWorldLabels.Count);
        }
    }
}
