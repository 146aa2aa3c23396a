using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// A faint grid of the cell lines over the board's frame, under the pieces, shown while the game page's grid toggle
/// is on.
/// </summary>
public sealed class BoardGrid : Behaviour
{
    public const string ObjectName = "BoardGrid";
    public const int SortingOrder = -2;
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.22f);

    /// <summary>Line width as a share of one cell.</summary>
    private const float LineShare = 0.025f;

    private static Sprite pixel;

    /// <summary>
    /// Adds a grid of <paramref name="columns"/> × <paramref name="rows"/> cells over <paramref name="frame"/> (world
    /// space) as a child of the board, shown as the level configuration says.
    /// </summary>
    public static BoardGrid Attach(PuzzleController board, Bounds frame, int columns, int rows)
    {
        var go = new GameObject(ObjectName) { Layer = board.GameObject.Layer };
        go.Transform.SetParent(board.Transform, false);
        var grid = go.AddComponent<BoardGrid>();
        grid.Build(frame, columns, rows);
        grid.SetShown(DataController.LevelConfigData.IsGridShowed);
        return grid;
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void SetShown(bool shown) => GameObject.SetActive(shown);

    protected override void Awake() => GamePage.GridStateChanged += SetShown;

    protected override void OnDestroy() => GamePage.GridStateChanged -= SetShown;

    private void Build(Bounds frame, int columns, int rows)
    {
        Vector3 min = frame.Min, size = frame.Size;
        float width = Mathf.Min(size.X / columns, size.Y / rows) * LineShare;
        for (int c = 0; c <= columns; c++)
            AddLine(new Vector3(min.X + size.X * c / columns, frame.Center.Y, 0f), new Vector2(width, size.Y));
        for (int r = 0; r <= rows; r++)
            AddLine(new Vector3(frame.Center.X, min.Y + size.Y * r / rows, 0f), new Vector2(size.X, width));
    }

    private void AddLine(Vector3 centre, Vector2 size)
    {
        var line = new GameObject("GridLine") { Layer = GameObject.Layer };
        line.Transform.SetParent(Transform, false);
        line.Transform.Position = centre;
        line.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var renderer = line.AddComponent<SpriteRenderer>();
        renderer.Sprite = Pixel;
        renderer.Color = LineColor;
        renderer.SortingOrder = SortingOrder;
    }

    private static Sprite Pixel
    {
        get
        {
            if (pixel) return pixel;
            var texture = new Texture2D(1, 1) { Name = "GridPixel" };
            texture.SetPixel(0, 0, Color.White);
            texture.Apply();
            return pixel = Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        }
    }
}
