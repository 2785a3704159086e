/*
 * Builds a static scene for comparing two board widths by eye. Build sets up the camera and sky,
 * then passes a loaded level and a generated one to Draw, each with its own top height. Draw turns
 * each tile's row and column into a position through the board's own helper, so a change to that
 * cell layout shows up here.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.VisualChecks;

/// <summary>
/// Grid check: a shipped 11-column level file and a 12-column level drawn at their cell positions
/// (odd rows shifted half a cell, one cell fewer), one above the other. World units are local units here.
/// </summary>
internal static class LevelGridScene
{
    private const float Cell = 60f;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 640f;
        var sky = new SceneObject("Sky").AddComponent<QuadMesh>();
        sky.Size = new Vector2(720, 1280);
        sky.SetVerticalGradient(new Color(0.55f, 0.78f, 1f), new Color(0.93f, 0.97f, 1f));
        sky.SortingLayer = "Background";

        // If the level file yields null, the upper grid is left out and the 12-column one is still
        // drawn.
        var eleven = XMLLevel.LoadFromResources("Levels/Level20");
        if (eleven != null) Draw(eleven, 560f, "Level 20: 11 columns");
        Draw(TwelveColumns(), -80f, "12 columns");
    }

    private static XMLLevel TwelveColumns()
    {
        var level = new XMLLevel { Rows = 8, Columns = 12, TotalBalls = 30 };
        // LastColumn is an inclusive bound that depends on the row, hence the <= in the inner
        // loop. Colours run from 1 to 6 and change every two columns: row 1, column 4 gives 1 + (1
        // + 2) % 6 = 4. X holds the row and Y the column.
        for (int row = 0; row < level.Rows; row++)
            for (int col = 0; col <= BubbleMatrixControllerHelper.LastColumn(row, 12); col++)
                level.Tiles.Add(new XMLTile { ID = (int)BubbleType.Color, Color = 1 + (row + col / 2) % 6, X = row, Y = col });
        return level;
    }

    private static void Draw(XMLLevel level, float top, string caption)
    {
        // Caps the grid at ten rows; tiles and chain links in deeper rows are skipped below.
        int rows = Math.Min(level.Rows, 10);
        var geometry = new BubbleMatrixGeometry
        {
            Rows = rows,
            RowsOnScreen = rows,
            Columns = level.Columns,
            CellSize = Cell,
            AnchorPoint = 0,
        };
        var field = new SceneObject("Field " + level.Columns);
        // The board shifts a 12-column field half a cell right so it stays centred.
        float shift = level.Columns == 12 ? Cell / 2f : 0f;
        field.Transform.Position = new Vector3(shift, top - geometry.SpawnStartY - geometry.RowPitch * rows, 0);

        var label = new SceneObject("Caption", field.Transform).AddComponent<WorldText>();
        label.Text = caption;
        label.PixelsPerUnit = 1f;
        label.Style = new TextStyle { Size = 34, Color = new Color(0.15f, 0.25f, 0.55f), Outline = Color.White, OutlineWidth = 4 };
        // Set through Position, not LocalPosition, so the 12-column field's 30-unit shift does not
        // move the caption off x = 0.
        label.Transform.Position = new Vector3(0, top + 30, 0);

        foreach (var tile in level.Tiles)
        {
            if (tile.X >= rows) continue;
            var pos = BubbleMatrixControllerHelper.PositionForCell(new Vector2(tile.X, tile.Y), geometry);
            // The enum member's name becomes the sprite's file name, so renaming a colour changes
            // the path loaded; undefined numbers use "None".
            var colour = Enum.IsDefined(typeof(BubbleColor), tile.Color) ? ((BubbleColor)tile.Color).ToString() : "None";
            var bubble = new SceneObject($"Bubble {tile.X},{tile.Y}", field.Transform);
            bubble.Transform.LocalPosition = pos;
            var sprite = bubble.AddComponent<SpriteRenderer>();
            sprite.Sprite = bubble.Runtime.Resources.LoadSprite("Sprites/Balls/Set3/" + colour);
            sprite.Size = new Vector2(Cell, Cell);
        }
        foreach (var chain in level.Chains)
            foreach (var link in chain.chains)
            {
                if (link.X >= rows) continue;
                var lockObj = new SceneObject("Chain", field.Transform);
                lockObj.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(link.X, link.Y), geometry);
                var sprite = lockObj.AddComponent<SpriteRenderer>();
                sprite.Sprite = lockObj.Runtime.Resources.LoadSprite("Sprites/Overlays/ChainLock");
                sprite.Size = new Vector2(Cell, Cell);
                // Draws the lock above the bubble sharing its cell.
                sprite.OrderInLayer = 1;
            }
    }
}
