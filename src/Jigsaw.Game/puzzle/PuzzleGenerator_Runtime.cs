using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The cutter: turns one picture into a board — random edge kinds, one shaped texture per grid cell, a root
/// object with one sprite child per piece, and the <see cref="PuzzleController"/> on the root.
/// </summary>
public class PuzzleGenerator_Runtime : Behaviour
{
    /// <summary>Resource path of the shipped knob picture (64 × 54, for an element base size of 200).</summary>
    public const string KnobResource = "puzzle/knob";

    public Texture2D subElement;
    public Material material;
    public Material assembledMaterial;
    public int cols = 2;
    public int rows = 2;
    public PuzzleAnchor anchoring = PuzzleAnchor.TopLeft;
    public float imageScale = 1f;
    public int elementBaseSize = 200;
    public int pixelsPerUnit = 100;
    public bool useShadows;
    public Vector3 shadowOffset = new(0.1f, -0.1f, 1f);
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public float allowedDistance = 0.75f;
    public float allowedRotation = 10f;
    public bool randomizeRotation;
    public string path;
    public Texture2D image;

    /// <summary>The seed the last cut's edge kinds were drawn with.</summary>
    public int seed;
    public PuzzleElement[] puzzleGrid;
    public PuzzleController puzzle;

    /// <summary>Cuts <paramref name="_image"/> (its pixels must be readable) with edge kinds seeded from the clock and returns the new board.</summary>
    public PuzzleController CreatePuzzleFromImage(Texture2D _image) => CreatePuzzleFromImage(_image, BoardSeed.FromClock());

    /// <summary>
    /// Cuts <paramref name="_image"/> with the edge kinds drawn from <paramref name="_seed"/> (kept in <see cref="seed"/>)
    /// and returns the new board. A picture with fewer pixels than pieces across or down throws
    /// <see cref="PictureTooSmallException"/>. Any other failure is logged (its stack goes to the log file), leaves
    /// nothing of the board behind and throws <see cref="InvalidOperationException"/> holding it.
    /// </summary>
    public PuzzleController CreatePuzzleFromImage(Texture2D _image, int _seed)
    {
        if (imageScale != 1f && _image)
            _image = TextureUtility.Scale(_image, Mathf.RoundToInt(imageScale * _image.Width), Mathf.RoundToInt(imageScale * _image.Height));
        image = _image;
        puzzle = null;
        seed = _seed;
        Engine.Random.InitState(_seed);

        int knobWidth = subElement.Width;
        elementBaseSize = Mathf.Clamp(elementBaseSize, 2 * knobWidth, 4 * knobWidth);
        pixelsPerUnit = Mathf.Clamp(pixelsPerUnit, 10, 1024);
        cols = Mathf.Clamp(cols, 2, 35);
        rows = Mathf.Clamp(rows, 2, 35);
        if (image) PictureTooSmallException.ThrowIfTooSmall(image, cols, rows);
        puzzleGrid = new PuzzleElement[cols * rows];

        GameObject root = null;
        try
        {
            GeneratePuzzlePieces(cols, rows, subElement, elementBaseSize, image);
            root = CreatePuzzleObjects();
            puzzle = root.AddComponent<PuzzleController>();
            puzzle.pieceMaterial_assembled = assembledMaterial;
            puzzle.anchoring = anchoring;
            puzzle.Prepare();
            root.Layer = PuzzleController.Layer;
        }
        catch (Exception e)
        {
            Debug.LogWarning("<color=red>SOMETHING WENT WRONG!</color> \n" + e.Message, GameObject);
            Debug.LogException(e, GameObject);
            DiscardBoard(root);
            throw new InvalidOperationException("No puzzle was generated from " + (_image ? _image.Name : "a missing picture") + ".", e);
        }

        puzzle.allowedDistance = allowedDistance;
        puzzle.allowedRotation = allowedRotation;
        puzzle.randomizeRotation = randomizeRotation;
        return puzzle;
    }

    /// <summary>Destroys what a failed cut made: the board's objects and the piece textures.</summary>
    private void DiscardBoard(GameObject root)
    {
        puzzle = null;
        if (root) DestroyImmediate(root);
        foreach (PuzzleElement element in puzzleGrid)
            if (element?.texture) DestroyImmediate(element.texture);
        puzzleGrid = null;
    }

    /// <summary>Draws the edge kinds (bottom then right, per piece in reading order) and cuts every piece's texture.</summary>
    public void GeneratePuzzlePieces(int _cols, int _rows, Texture2D _subElement, int _elementBaseSize, Texture2D _image) =>
        PieceCutter.Cut(_image, _subElement, _cols, _rows, _elementBaseSize, puzzleGrid, (e, topPixels, leftPixels) =>
            new PuzzleElement(e.Top, e.Left, e.Bottom, e.Right, _elementBaseSize, _subElement, topPixels, leftPixels));

    /// <summary>
    /// The texture of cell (_x column, _y row from the top): the picture pixels whose centres fall in the cell grown by
    /// its tab bands, masked. Every picture pixel on a seam belongs to exactly one of the two pieces.
    /// </summary>
    public static Texture2D ExtractFromImage(Texture2D _image, PuzzleElement _puzzlElement, int _x, int _y, int _elementBaseSize, Vector2 _elementSizeRatio)
    {
        PieceBlock block = PieceBlock.Of(_puzzlElement, _x, _y, _elementBaseSize, _elementSizeRatio, _image.Height);
        if (block.Width == 0 || block.Height == 0 || block.X0 < 0 || block.Y0 < 0 || block.X0 + block.Width > _image.Width || block.Y0 + block.Height > _image.Height)
            throw new ArgumentOutOfRangeException(nameof(_image), $"Piece {_x}x{_y} block {block.X0},{block.Y0} {block.Width}x{block.Height} is outside the {_image.Width}x{_image.Height} picture.");

        var texture = new Texture2D(block.Width, block.Height) { WrapMode = TextureWrapMode.Clamp, FilterMode = PieceFiltering.Mode };
        _puzzlElement.ApplyMask(_image.Pixels32[(block.Y0 * _image.Width + block.X0)..], _image.Width, texture, block.MaskColumns, block.MaskRows);
        return texture;
    }

    /// <summary>The board root named after the picture and grid, with one sprite object per piece in reading order.</summary>
    public GameObject CreatePuzzleObjects()
    {
        var unit = new Vector2(image.Width / (float)cols / pixelsPerUnit, image.Height / (float)rows / pixelsPerUnit);
        var root = new GameObject("Puzzle_" + image.Name + "_" + cols + "x" + rows);
        Vector2 offset = anchoring == PuzzleAnchor.Center ? new Vector2(unit.X * cols * 0.5f, unit.Y * rows * 0.5f) : Vector2.Zero;
        try
        {
            AddPieceObjects(root, unit, offset);
        }
        catch
        {
            DestroyImmediate(root);
            throw;
        }
        return root;
    }

    private void AddPieceObjects(GameObject root, Vector2 unit, Vector2 offset)
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                PuzzleElement element = puzzleGrid[r * cols + c];
                var piece = new GameObject("piece_" + c + "x" + r) { Layer = PuzzleController.Layer };
                piece.Transform.SetParent(root.Transform, true);
                piece.Transform.Position = new Vector3(unit.X * c - offset.X, offset.Y - unit.Y * r, 0f);
                var spriteRenderer = piece.AddComponent<SpriteRenderer>();
                spriteRenderer.Sprite = Sprite.Create(element.texture, element.pivot, pixelsPerUnit);
                if (useShadows) AddShadow(piece);
                if (material != null) spriteRenderer.SharedMaterial = material;
            }
    }

    /// <summary>A tinted copy of the piece behind and beside it, as the piece's first child.</summary>
    private void AddShadow(GameObject piece)
    {
        GameObject shadow = Instantiate(piece);
        shadow.Name = piece.Name + "_Shadow";
        shadow.Transform.SetParent(piece.Transform, false);
        shadow.Transform.LocalPosition = shadowOffset;
        var shadowRenderer = shadow.GetComponent<SpriteRenderer>();
        shadowRenderer.Color = shadowColor;
        shadowRenderer.SortingOrder = -1;
    }
}
