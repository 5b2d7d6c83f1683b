using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Guide;

/// <summary>
/// The planet checklist's boxes: on the map-time panel a narrow one at the left under the caption (the rocket and the
/// planets keep the rest of the sky, the tutorial's captions the bottom), with each planet's counts on two lines; on
/// the finished panel a wide one above the title (the tutorial's caption may still be at the bottom), a line of counts
/// per planet.
/// </summary>
public static class ChecklistContent
{
    public static void Build(MenuManager menus)
    {
        if (menus.menuPanel.IsSet())
        {
            Box(menus.menuPanel.Transform, new Vector2(0f, 1f), new Vector2(20f, -126f), 282f, narrow: true);
        }

        if (menus.gameFinishedPanel.IsSet())
        {
            Box(menus.gameFinishedPanel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), 500f, narrow: false);
        }
    }

    private static PlanetChecklistView Box(Transform panel, Vector2 anchor, Vector2 position, float width, bool narrow)
    {
        var rowHeight = narrow ? 64f : 58f;
        var holder = UiBuilder.Group(panel, "PlanetChecklist");
        var view = holder.Owner.Add<PlanetChecklistView>();
        var worlds = WorldLook.All.Count;
        var box = UiBuilder.Add<UiPanel>(holder.Transform, "Box");
        box.Colour = Palette.HudPanel;
        box.CornerRadius = 16f;
        box.Rect.Place(anchor, position, new Vector2(width, (rowHeight * worlds) + 14f));
        view.narrow = narrow;
        view.box = box.Owner;
        for (var w = 0; w < worlds; w++)
        {
            var top = -8f - (w * rowHeight);
            view.planetNames.Add(WorldLook.Of(w).Name);
            var mark = UiBuilder.Add<UiImage>(box.Transform, "Mark");
            mark.Icon = "check";
            mark.Colour = Palette.Success.WithAlpha(0f);
            mark.Rect.Place(new Vector2(0f, 1f), new Vector2(12f, top - 4f), new Vector2(26f, 26f));
            view.marks.Add(mark.Owner);

            var name = Text(box.Transform, "Name", narrow ? 19f : 22f, new Vector2(44f, top), new Vector2(width - 56f, 24f));
            name.Colour = WorldLook.Of(w).Tile;
            view.names.Add(name);
            var counts = Text(box.Transform, "Counts", narrow ? 16f : 19f, new Vector2(44f, top - 22f), new Vector2(width - 52f, narrow ? 40f : 26f));
            counts.WordWrap = narrow;
            view.counts.Add(counts);
        }

        view.KeepRoom();
        return view;
    }

    private static UiText Text(Transform parent, string name, float size, Vector2 topLeft, Vector2 box)
    {
        var label = UiBuilder.Add<UiText>(parent, name);
        label.FontSize = size;
        label.Colour = Palette.HudText;
        label.Alignment = TextAlignment.Left;
        label.WordWrap = false;
        label.Rect.Place(new Vector2(0f, 1f), topLeft, box);
        return label;
    }
}
