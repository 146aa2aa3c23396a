/*
 * Checks how a picture is cut into interlocking pieces and assembled into a board: limits on
 * settings, edge choice, piece textures, pivots, shadows, atlas use and failures. Most tests take
 * a generator from PuzzleFixture, change its settings, call CreatePuzzleFromImage and then inspect
 * the returned board or the generator's puzzleGrid, which holds one element per piece, row by row
 * from the top left. A later cut on the same generator replaces that grid, so tests comparing two
 * cuts copy what they need first. Edge kinds are drawn from the engine's shared Random, which is
 * why seeds are set immediately before each replay.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>
/// xUnit creates a new instance for each test, so the constructor and Dispose put a host reset on
/// both sides of every case.
/// </summary>
public class PuzzleGeneratorTests : IDisposable
{
    public PuzzleGeneratorTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    /// <summary>
    /// Both counts are held between 2 and 35. The clamped values must also appear on the generator,
    /// because callers read the real grid size from there; 1 × 40 becomes 2 × 35, giving 70 pieces.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 2, 35)]
    [InlineData(40, 1, 35, 2)]
    [InlineData(3, 5, 3, 5)]
    public void GridSizeIsClampedAndWrittenBack(int cols, int rows, int expectedCols, int expectedRows)
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(cols, rows);
        PuzzleController board = generator.CreatePuzzleFromImage(PuzzleFixture.Picture(700, 700));
        Assert.Equal((expectedCols, expectedRows), (generator.cols, generator.rows));
        Assert.Equal(expectedCols * expectedRows, board.pieces.Length);
        Assert.Equal(expectedCols * expectedRows, generator.puzzleGrid.Length);
    }

    /// <summary>
    /// Base size is held between 128 and 256 and pixels per unit between 10 and 1024. The last row
    /// lies inside both ranges and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 256, 10)]
    [InlineData(10, 5000, 128, 1024)]
    [InlineData(200, 100, 200, 100)]
    public void BaseSizeAndPixelsPerUnitAreClampedAndWrittenBack(int baseSize, int ppu, int expectedBase, int expectedPpu)
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(2, 2);
        generator.elementBaseSize = baseSize;
        generator.pixelsPerUnit = ppu;
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(200, 200));
        Assert.Equal((expectedBase, expectedPpu), (generator.elementBaseSize, generator.pixelsPerUnit));
    }

    [Fact]
    public void EdgeKindsComeFromTheGeneratorSeededWithTheMillisecond()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(5, 4);
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(500, 400));
        PieceEdges[] cut = generator.puzzleGrid.Select(e => new PieceEdges(e.top, e.left, e.bottom, e.right)).ToArray();

        // Replays each possible millisecond as a seed and counts those that reproduce the cut. At
        // least one match shows that the seed came from this range. A 5 × 4 grid has 16 + 15 = 31
        // inner edges with two kinds each, so chance matches are rare, and the upper bound of 3
        // leaves room for them.
        int matching = Enumerable.Range(0, 1000).Count(ms =>
        {
            Random.InitState(ms);
            // The expression maps a draw of -1 to -1 and a draw of 0 to 1, the two kinds an inner
            // edge can have.
            return PieceEdges.Choose(5, 4, () => 2 * Random.Range(-1, 1) + 1).SequenceEqual(cut);
        });
        Assert.InRange(matching, 1, 3);
    }

    /// <summary>
    /// Centring shifts the board by half its size, here two units left and two up. The last cell
    /// therefore moves from (3, -3) to (1, -1).
    /// </summary>
    [Theory]
    [InlineData(PuzzleAnchor.TopLeft, 0f, 0f, 3f, -3f)]
    [InlineData(PuzzleAnchor.Center, -2f, 2f, 1f, -1f)]
    public void PiecesAreNamedAndPlacedForTheAnchoring(PuzzleAnchor anchoring, float x00, float y00, float x33, float y33)
    {
        PuzzleController board = PuzzleFixture.Board(4, 4, g => g.anchoring = anchoring);
        Transform root = board.Transform;
        Assert.Equal("Puzzle_picture_4x4", root.GameObject.Name);
        // Names give the column first and the row second, while children are ordered row by row.
        // Child 12 is therefore column 0 of row 3.
        Assert.Equal("piece_2x0", root.GetChild(2).GameObject.Name);
        Assert.Equal("piece_0x3", root.GetChild(12).GameObject.Name);
        PuzzleFixture.AssertSame(new Vector3(x00, y00, 0f), root.GetChild(0).Position);
        PuzzleFixture.AssertSame(new Vector3(x33, y33, 0f), root.GetChild(15).Position);
        Assert.Equal(anchoring, board.anchoring);
    }

    [Fact]
    public void BoardIsPreparedOnLayer8WithTheGeneratorsTolerances()
    {
        PuzzleController board = PuzzleFixture.Board(3, 3, g =>
        {
            g.allowedDistance = 0.3f;
            g.allowedRotation = 7f;
            g.randomizeRotation = true;
        });
        Assert.Equal(PuzzleController.Layer, board.GameObject.Layer);
        Assert.All(board.pieces, p => Assert.Equal(PuzzleController.Layer, p.transform.GameObject.Layer));
        Assert.Equal("Puzzle_Main", board.GameObject.Tag);
        Assert.Equal((0.3f, 7f, true), (board.allowedDistance, board.allowedRotation, board.randomizeRotation));
        // An id is used as an index into pieces and must match the child order, so the two
        // sequences are compared element by element.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => board.Transform.GetChild(i)), board.pieces.Select(p => p.transform));
    }

    /// <summary>
    /// Tabs may push the bounds beyond the cell, so the checks demand coverage and not equality.
    /// Piece 6 is column 2 of row 1: it starts at (2, -1) and must span X from 2 to 3 and Y from -2
    /// to -1.
    /// </summary>
    [Fact]
    public void BaseSquareOfEveryPieceCoversItsCell()
    {
        PuzzleController board = PuzzleFixture.Board(4, 3);
        for (int i = 0; i < board.pieces.Length; i++)
        {
            PuzzlePiece piece = board.pieces[i];
            int c = i % 4, r = i / 4;
            PuzzleFixture.AssertSame(new Vector3(c, -r, 0f), piece.startPosition);
            Bounds bounds = piece.renderer.Bounds;
            Assert.True(bounds.Min.X <= c + 1e-4f && bounds.Max.X >= c + 1 - 1e-4f);
            Assert.True(bounds.Max.Y >= -r - 1e-4f && bounds.Min.Y <= -r - 1 + 1e-4f);
            Assert.Equal(bounds.Size, piece.size);
        }
    }

    [Fact]
    public void CornerWithoutTabs_HasTheCellSizeAndTopLeftPivot()
    {
        Texture2D knob = PuzzleFixture.Knob();
        Color[] top = knob.GetPixels();
        Color[] left = TextureUtility.Rotate90(top, knob.Width, knob.Height, false);
        var element = new PuzzleElement(0, 0, -1, -1, 200, knob, top, left);
        Texture2D picture = PuzzleFixture.Picture(900, 700);
        // Mask cells are stretched to picture cells by 900 / 3 / 200 = 1.5 across and 700 / 2 /
        // 200 = 1.75 down. A 200-pixel base then yields 300 × 350, with nothing added because no
        // side has a tab.
        var ratio = new Vector2(900f / 3 / 200, 700f / 2 / 200);

        Texture2D texture = PuzzleGenerator_Runtime.ExtractFromImage(picture, element, 0, 0, 200, ratio);
        Assert.Equal((300, 350), (texture.Width, texture.Height));
        // The top-left texel is the picture's top-left pixel, unmasked.
        Assert.Equal(picture.Pixels32[699 * 900], texture.Pixels32[349 * 300]);
    }

    [Fact]
    public void PivotIsTheTopLeftCornerOfTheBaseSquare()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(3, 3);
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(600, 600));
        foreach (PuzzleElement e in generator.puzzleGrid)
        {
            // The offset is measured from the top-left corner of the mask and the pivot from the
            // bottom left, hence the flip in Y. Piece 0 has flat outer sides at the top and left,
            // so its offset is zero and its pivot is (0, 1).
            Assert.Equal(e.pixelOffset.X / e.maskWidth, e.pivot.X, 3);
            Assert.Equal(1f - e.pixelOffset.Y / e.maskHeight, e.pivot.Y, 3);
        }
        Assert.Equal(new Vector2(0f, 1f), generator.puzzleGrid[0].pivot);
    }

    /// <summary>
    /// Lays the piece textures back over the picture and adds up their alpha. Gaps would show as
    /// sums below 255 and overlaps as sums above it.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 800, 600)]     // picture pixels and mask cells coincide
    [InlineData(6, 6, 1024, 1024)]   // 170.67 pixels a cell
    [InlineData(5, 3, 700, 500)]     // uneven in both directions
    public void PiecesPlacedByTheirPivotsTileThePictureWithAlphasSummingToOpaque(int cols, int rows, int width, int height)
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(cols, rows);
        Texture2D picture = PuzzleFixture.Picture(width, height);
        generator.CreatePuzzleFromImage(picture);

        // Each texture goes where its sprite draws it: pivot on the cell's top-left corner, one texel a picture pixel.
        var coverage = new int[width * height];
        for (int i = 0; i < generator.puzzleGrid.Length; i++)
        {
            PuzzleElement e = generator.puzzleGrid[i];
            // Takes the cell's left edge in picture pixels and steps back by the part of the
            // texture left of the pivot. At 1024 pixels over 6 columns the cell edge is
            // fractional, so the pivot has to absorb the fraction for the result to be whole.
            float left = (i % cols) * (width / (float)cols) - e.pivot.X * e.texture.Width;
            float bottom = height - (i / cols) * (height / (float)rows) - e.pivot.Y * e.texture.Height;
            int x0 = (int)MathF.Round(left), y0 = (int)MathF.Round(bottom);
            // A piece off the pixel grid would be resampled when drawn and show a seam, so the
            // rounding may hide no more than a thousandth of a pixel.
            Assert.True(MathF.Abs(left - x0) < 1e-3f && MathF.Abs(bottom - y0) < 1e-3f, $"piece {i} sits at {left}, {bottom}, off the pixel grid");
            Span<Color32> pixels = e.texture.Pixels32;
            for (int y = 0; y < e.texture.Height; y++)
                for (int x = 0; x < e.texture.Width; x++)
                    coverage[(y0 + y) * width + x0 + x] += pixels[y * e.texture.Width + x].A;
        }
        // One step either side of 255 is allowed for rounding where a tab and its socket share a
        // pixel's alpha.
        Assert.All(coverage, a => Assert.InRange(a, 254, 256));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(35)]
    public void EachBoardsPieceTexturesShareOneAtlasThatPacksThemOntoOnePage(int size)
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(size, size);
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(1024, 1024));
        // Copied before the second cut, which replaces the grid. The last assertion then compares
        // the first board's atlas with the second's.
        Texture2D[] textures = generator.puzzleGrid.Select(e => e.texture).ToArray();
        TextureAtlas atlas = textures[0].Atlas;
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(1024, 1024));

        Assert.NotNull(atlas);
        Assert.All(textures, t => Assert.Same(atlas, t.Atlas));
        Assert.All(textures, t => Assert.True(TextureAtlas.CanPack(t), $"{t.Width}x{t.Height} {t.WrapMode}"));
        // Place returns a list of pages, so a single element means the whole board fits on one.
        Assert.Single(AtlasLayout.Place(textures.Select(t => (t.Width, t.Height)).ToList()));
        // Nothing has been drawn yet, so each of the size × size textures is still waiting to be
        // packed. This also shows that the second board added nothing to the first atlas.
        Assert.Equal(size * size, atlas.WaitingCount);
        Assert.NotSame(atlas, generator.puzzleGrid[0].texture.Atlas);
    }

    [Fact]
    public void ShadowsAreTintedCopiesBehindEachPiece()
    {
        PuzzleController board = PuzzleFixture.Board(2, 2, g =>
        {
            g.useShadows = true;
            g.material = new Material("piece", Color.White);
        });
        foreach (PuzzlePiece piece in board.pieces)
        {
            Transform shadow = piece.transform.GetChild(0);
            Assert.Equal(piece.transform.GameObject.Name + "_Shadow", shadow.GameObject.Name);
            // The shadow sits down and to the right, one unit further from the viewer, and its
            // sorting order of -1 puts it behind the piece as well.
            Assert.Equal(new Vector3(0.1f, -0.1f, 1f), shadow.LocalPosition);
            var renderer = shadow.GetComponent<SpriteRenderer>();
            Assert.Equal(new Color(0f, 0f, 0f, 0.5f), renderer.Color);
            Assert.Equal(-1, renderer.SortingOrder);
            // The shadow keeps the default sprite material even though the board was given its
            // own, which goes to the piece alone.
            Assert.Same(Material.DefaultSprite, renderer.SharedMaterial);
            Assert.Equal("piece", piece.renderer.SharedMaterial.Name);
            Assert.Same(piece.transform.GetComponent<SpriteRenderer>().Sprite, renderer.Sprite);
        }
    }

    [Fact]
    public void ScaleBelowOnePixel_LogsBothWarningsAndTheStackAndFailsWithItsCause()
    {
        var warnings = new List<string>();
        var stacks = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        // Only this thread's lines: work a previous test left on the thread pool may still log.
        Debug.LogMessageReceived += (text, stack, type) =>
        {
            if (Environment.CurrentManagedThreadId != thread) return;
            if (type == LogType.Warning) warnings.Add(text);
            if (type == LogType.Exception) stacks.Add(stack);
        };
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(2, 2);
        // 200 × 0.001 is 0.2 pixels, below the smallest possible picture, so scaling fails inside
        // the cut.
        generator.imageScale = 0.001f;

        var failure = Assert.Throws<InvalidOperationException>(() => generator.CreatePuzzleFromImage(PuzzleFixture.Picture(200, 200)));
        Assert.Equal("Scale is impossible! Target size should be at least 1x1", warnings[0]);
        Assert.StartsWith("<color=red>SOMETHING WENT WRONG!</color> \n", warnings[1]);
        // The exception that reaches the caller is a wrapper, so the cause must survive as its
        // inner exception. The logged stack has to name the method where the cut broke.
        Assert.NotNull(failure.InnerException);
        Assert.Contains(stacks, stack => stack.Contains(nameof(PuzzleGenerator_Runtime.GeneratePuzzlePieces)));
        // After the failure the generator must hold neither a picture nor a board, and no
        // controller may be left in the scene.
        Assert.Null(generator.image);
        Assert.Null(generator.puzzle);
        Assert.Empty(Object.FindObjectsOfType<PuzzleController>());
    }

    [Fact]
    public void ABuildThatFailsHalfwayLeavesNoBoardObjects()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(2, 2);
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(200, 200));
        // Removes the good board immediately, since the name lookups below would otherwise find it
        // instead of leftovers.
        Object.DestroyImmediate(generator.puzzle.GameObject);
        // The missing element is the last of four, so the build gets as far as creating objects
        // for the earlier pieces before it fails. Those are what must be cleaned up.
        generator.puzzleGrid[3] = null;

        Assert.ThrowsAny<NullReferenceException>(() => generator.CreatePuzzleObjects());

        Assert.Null(GameObject.Find("Puzzle_picture_2x2"));
        Assert.Null(GameObject.Find("piece_0x0"));
    }

    /// <summary>
    /// Each direction is checked by itself. A 40 × 11 picture has 440 pixels for 144 pieces and is
    /// still refused, because 11 rows of pixels cannot supply 12 rows of pieces.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 12, 12)]
    [InlineData(3, 3, 12, 12)]
    [InlineData(40, 11, 12, 12)]
    [InlineData(40, 1, 2, 2)]
    public void APictureWithFewerPixelsThanPiecesIsRefusedWithOneClearMessage(int width, int height, int cols, int rows)
    {
        var log = new List<LogType>();
        Debug.LogMessageReceived += (_, _, type) => log.Add(type);
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(cols, rows);
        Texture2D picture = PuzzleFixture.Picture(width, height);

        var failure = Assert.Throws<PictureTooSmallException>(() => generator.CreatePuzzleFromImage(picture));
        // The texture-only path must refuse the same pictures with the same words as the board
        // path.
        var texturesFailure = Assert.Throws<PictureTooSmallException>(() => new PuzzleTextureGenerator(picture, PuzzleFixture.Knob(), cols, rows, 200).Generate());

        Assert.Equal($"picture too small for {cols}×{rows} pieces", failure.Message);
        Assert.Equal(failure.Message, texturesFailure.Message);
        // The refusal is expected input handling, so it is thrown without logging, unlike the
        // scaling failure above.
        Assert.Empty(log);
        Assert.Null(generator.puzzle);
        Assert.Empty(Object.FindObjectsOfType<PuzzleController>());
    }

    /// <summary>
    /// The smallest picture that is accepted: 12 pixels over 12 pieces is exactly one each way, the
    /// limit of the refusal tested above.
    /// </summary>
    [Fact]
    public void APictureWithOnePixelPerPieceIsCut()
    {
        PuzzleController board = PuzzleFixture.Generator(12, 12).CreatePuzzleFromImage(PuzzleFixture.Picture(12, 12));

        Assert.Equal(144, board.pieces.Length);
    }

    [Fact]
    public void ACutWithAGivenSeedDrawsItsEdgeKindsFromThatSeed()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(5, 4);
        Texture2D picture = PuzzleFixture.Picture(500, 400);

        generator.CreatePuzzleFromImage(picture, 417);
        PieceEdges[] first = Edges(generator);
        // A cut without a seed in between moves the random state on and replaces the grid. The
        // third cut can then match the first only through the given seed.
        generator.CreatePuzzleFromImage(picture);
        int clockSeed = generator.seed;
        generator.CreatePuzzleFromImage(picture, 417);

        Assert.Equal(417, generator.seed);
        Assert.Equal(first, Edges(generator));
        Assert.InRange(clockSeed, 0, 999);
        // Drawing the kinds directly after the same seed must give the same edges, so the cut may
        // not consume random numbers before it chooses them.
        Random.InitState(417);
        Assert.Equal(first, PieceEdges.Choose(5, 4, () => 2 * Random.Range(-1, 1) + 1));
    }

    /// <summary>
    /// Copies the four edge kinds out of the grid in the order top, left, bottom, right, so the
    /// result outlives the next cut.
    /// </summary>
    private static PieceEdges[] Edges(PuzzleGenerator_Runtime generator) =>
        generator.puzzleGrid.Select(e => new PieceEdges(e.top, e.left, e.bottom, e.right)).ToArray();

    [Fact]
    public void ImageScale_ResizesThePictureBeforeCutting()
    {
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(2, 2);
        generator.imageScale = 0.5f;
        // Half of 401 is 200.5, and the test expects 200, while 300 halves evenly to 150.
        generator.CreatePuzzleFromImage(PuzzleFixture.Picture(401, 300));
        Assert.Equal((200, 150), (generator.image.Width, generator.image.Height));
    }

    [Fact]
    public void TextureGenerator_CutsTheSameShapesWithoutABoard()
    {
        Texture2D knob = PuzzleFixture.Knob();
        var textures = new PuzzleTextureGenerator(PuzzleFixture.Picture(300, 300), knob, 3, 3, 200);
        // Both paths draw from the same shared Random, so the seed is set again right before each
        // one. Any draw between seed and cut would change the shapes.
        Random.InitState(42);
        textures.Generate();

        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(3, 3);
        // GeneratePuzzlePieces is called directly here, without CreatePuzzleFromImage, so the grid
        // it fills has to be allocated first with one slot for each of the 3 × 3 pieces.
        generator.puzzleGrid = new PuzzleElement[9];
        Random.InitState(42);
        generator.GeneratePuzzlePieces(3, 3, knob, 200, PuzzleFixture.Picture(300, 300));
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                Assert.True(generator.puzzleGrid[r * 3 + c].texture.RawPixels.SequenceEqual(textures.GetTexture(r, c).RawPixels));
    }
}
