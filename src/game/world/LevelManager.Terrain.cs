using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

public sealed partial class LevelManager
{
    /// <summary>
    /// Level-design mode: lays out <see cref="width"/> × <see cref="heightSegments"/> tiles under the holder, the
    /// border ring from the empty template and the inside from the tile template, then places the holder.
    /// </summary>
    public void GenerateTerrain()
    {
        if (!hexagonHolder.IsSet())
        {
            return;
        }

        var size = hexagon?.size ?? 1f;
        for (var r = 0; r < heightSegments; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var border = r == 0 || r == heightSegments - 1 || c == 0 || c == width - 1;
                var template = border ? hexagonEmptyTemplate : hexagonTemplate;
                if (!template.IsSet())
                {
                    continue;
                }

                var tile = Templates.Clone(template, hexagonHolder);
                tile.Transform.Position = HexGrid.CellPosition(r, c, size);
            }
        }

        hexagonHolder.LocalPosition = hexagonHolderPosition;
        hexagonHolder.LocalEulerAngles = hexagonHolderRotation;
    }
}
