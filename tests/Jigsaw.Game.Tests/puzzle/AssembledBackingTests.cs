/*
 * Plays a catalog level through the real pages and checks when AssembledBacking shows the picture
 * beneath a piece. The steps depend on each other: the level is configured, the board opened,
 * pieces placed, one more sent flying home, and finally the board is scattered again.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.GameFlow;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public sealed class AssembledBackingTests : IDisposable
{
    private readonly LevelFlowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Only_pieces_resting_in_their_place_get_the_picture_under_them_and_a_scatter_takes_it_away()
    {
        LevelManager.ConfigLevelFromCatalog(2);
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelConfigPage>(), "the configuration page");
        LevelManager.CurrentParams.Size = 4;
        LevelFlowScene.Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
        PuzzleController board = LevelFlowScene.Board;
        var backing = board.GetComponent<AssembledBacking>();
        Assert.NotNull(backing);
        Texture2D picture = GameController.Instance.background.Sprite.Texture;

        LevelFlowScene.PlacePieces(5);
        // This piece is still loose. Three frames into its one-second return it is in the air, so
        // the count below must stay at five.
        int flying = board.movedPieces[0];
        board.ReturnPiece(flying, 1f);
        HeadlessHost.Step(3);

        bool[] backed = Enumerable.Range(0, board.pieces.Length).Select(backing.IsBacked).ToArray();
        Assert.Equal(5, backed.Count(b => b));
        Assert.All(board.movedPieces, id => Assert.False(backed[id]));
        Assert.False(backed[flying]);
        // Every backing cell is the picture's own pixels at the cell of its piece.
        var cells = board.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.GameObject.Name.StartsWith("backing_")).ToList();
        Assert.All(cells, cell => Assert.Same(picture, cell.Sprite.Texture));
        // Size 4 gives 16 pieces, and the cells exist for all of them in id order, backed or not;
        // the search includes inactive children.
        Assert.Equal(Enumerable.Range(0, 16).Select(id => board.pieces[id].startPosition), cells.Select(r => r.Transform.LocalPosition));

        // Enough frames for the flight to end, after which the piece counts as resting.
        HeadlessHost.Step(90);
        Assert.True(backing.IsBacked(flying));

        board.DecomposePuzzle(false, null);
        HeadlessHost.Step(2);
        Assert.All(board.movedPieces, id => Assert.False(backing.IsBacked(id)));
    }
}
