using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Drives a board the way the game driver does: one input step per frame on the fake clock.</summary>
internal sealed class BoardSession
{
    public const float Frame = 1f / 60f;

    public BoardSession(PuzzleController board) => Board = board;

    public PuzzleController Board { get; }

    public PuzzlePiece Piece(int id) => Board.pieces[id];

    public PuzzleState Step(Vector3 pointer, bool pressed, float dt = Frame)
    {
        HeadlessHost.Step(1, dt);
        return Board.ProcessPuzzle(pointer, pressed, 0f);
    }

    /// <summary>Puts a piece loose at a world pivot position, as the scatter does.</summary>
    public void Loosen(int id, float x, float y, float z = 0f) => Board.MovePiece(id, new Vector3(x, y, z), false, 0f, true);

    /// <summary>
    /// Presses on the piece, drags so that its pivot ends at (x, y) once dropped, holds past the tap time and
    /// releases. Returns the state of the release frame.
    /// </summary>
    public PuzzleState DragAndDrop(int id, float x, float y)
    {
        PuzzlePiece piece = Piece(id);
        Transform held = PuzzlePieceGroup.GetGroupObjectIfPossible(piece.transform.GameObject).Transform;
        bool group = held != piece.transform;
        Vector3 grab = piece.renderer.Bounds.Center;
        Vector3 heldTarget = held.Position + new Vector3(x - piece.transform.Position.X, y - piece.transform.Position.Y, 0f);
        Vector3 pointer = group ? heldTarget : heldTarget + (grab - piece.transform.Position);

        Assert.Equal(PuzzleState.DragPiece, Step(grab, true));
        for (int i = 0; i < 12; i++) Step(pointer, true);
        return Step(pointer, false);
    }

    /// <summary>Lets running moves finish.</summary>
    public void Settle(float seconds = 0.5f) => HeadlessHost.Step((int)(seconds / Frame) + 1, Frame);
}
