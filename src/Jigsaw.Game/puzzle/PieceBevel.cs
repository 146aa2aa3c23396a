using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The bevel light on a board's loose pieces: every piece's loose material is one material of the board whose
/// shading follows <see cref="BoardOptions.BevelLight"/> the moment it changes. A locked piece wears the assembled
/// material (<see cref="PuzzlePiece.Assemble"/>), which never has it, so placed pieces and assembled areas look
/// as they do without the switch; shadows keep their own material.
/// </summary>
public sealed class PieceBevel : Behaviour
{
    private Material loose;

    /// <summary>The material of the board's loose pieces.</summary>
    public Material LooseMaterial => loose;

    /// <summary>Gives the pieces of <paramref name="board"/> their loose material and follows the switch from now on.</summary>
    public static PieceBevel Attach(PuzzleController board)
    {
        var bevel = board.GameObject.AddComponent<PieceBevel>();
        if (board.pieces.Length == 0) return bevel;
        Material source = board.pieces[0].materialDefault ?? Material.DefaultSprite;
        bevel.loose = new Material(source) { Name = source.Name + " (loose)" };
        foreach (PuzzlePiece piece in board.pieces)
        {
            piece.materialDefault = bevel.loose;
            if (!piece.IsAssembled) piece.renderer.SharedMaterial = bevel.loose;
        }
        bevel.Follow();
        return bevel;
    }

    protected override void OnEnable() => BoardOptions.Changed += Follow;

    protected override void OnDisable() => BoardOptions.Changed -= Follow;

    private void Follow()
    {
        if (loose != null) loose.Shading = BoardOptions.BevelLight ? Shading.Bevel : Shading.Plain;
    }
}
