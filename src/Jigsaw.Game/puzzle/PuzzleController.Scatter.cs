/*
 * Lays out the loose pieces of the board at random around the picture, or turns them where they
 * lie. DecomposePuzzle is the way in and ShufflePuzzle calls it with a filter; Scatter places
 * pieces through MovePiece, which keeps movedPieces up to date, while TurnInPlace lists them
 * itself. Prepare must have run first, since the pieces and puzzleBounds it fills are read here.
 */
using Jigsaw.Engine;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    private const int LeftArea = 0;
    private const int RightArea = 1;
    private const int TopArea = 2;
    private const int BottomArea = 3;

    /// <summary>
    /// Scatters the pieces (all, or those in <paramref name="_filterList"/>) into the enabled areas beside the
    /// picture, each at a random place and depth, turned at random when rotation is on. Unless
    /// <paramref name="_allowForUnassembled"/>, only an assembled board is scattered.
    /// </summary>
    public void DecomposePuzzle(bool _allowForUnassembled, List<int> _filterList)
    {
        // A missing movedPieces list counts as not assembled, so a board whose pieces were never
        // moved passes only with _allowForUnassembled.
        if (!_allowForUnassembled && (movedPieces == null || movedPieces.Count != 0)) return;
        Random.InitState(DateTime.Now.Millisecond);

        if (changeOnlyRotation) TurnInPlace(_filterList);
        else Scatter(EnabledAreas(), _filterList);

        if (enablePiecesGroups && ungroupedPieces.Count == 0) CreateUngroupedPiecesList();
    }

    /// <summary>Re-scatters the loose pieces: the ungrouped ones when groups are on, else every moved one.</summary>
    public void ShufflePuzzle() => DecomposePuzzle(true, enablePiecesGroups ? ungroupedPieces : movedPieces);

    /// <summary>With nothing out of place, switches to the reversed rules and lists every piece as moved and ungrouped.</summary>
    public void NonrandomPuzzle()
    {
        if (movedPieces is { Count: > 0 }) return;
        invertedRules = true;
        movedPieces = new List<int>(pieces.Length);
        ungroupedPieces.Clear();
        for (int id = 0; id < pieces.Length; id++)
        {
            movedPieces.Add(id);
            ungroupedPieces.Add(id);
        }
    }

    private List<int> EnabledAreas()
    {
        var areas = new List<int>(4);
        if (decomposeToLeft) areas.Add(LeftArea);
        if (decomposeToRight) areas.Add(RightArea);
        if (decomposeToTop) areas.Add(TopArea);
        if (decomposeToBottom) areas.Add(BottomArea);
        return areas;
    }

    private void TurnInPlace(List<int> filter)
    {
        movedPieces ??= new List<int>();
        for (int id = 0; id < pieces.Length; id++)
        {
            if (filter != null && !filter.Contains(id)) continue;
            if (!movedPieces.Contains(id)) movedPieces.Add(id);
            // A quaternion component lies within -1..1, so a rotationSpeed of 90 turns the piece
            // by -90 to 90 degrees.
            if (randomizeRotation) TurnAboutCentre(pieces[id], rotationSpeed * Random.RotationUniform.Z);
        }
    }

    private void Scatter(List<int> areas, List<int> filter)
    {
        // With every area switched off there is no index to draw below, so the pieces stay put.
        if (areas.Count == 0) return;
        Bounds b = puzzleBounds;
        Vector3 H = horizontalAreasSize, h = horizontalAreaOffset, V = verticalAreasSize, v = verticalAreaOffset;
        // Walks ids, not the filter: the filter may be ungroupedPieces or movedPieces itself,
        // which MovePiece edits during the loop.
        for (int id = 0; id < pieces.Length; id++)
        {
            if (filter != null && !filter.Contains(id)) continue;
            PuzzlePiece piece = pieces[id];
            Vector3 s = piece.size;
            float x, y;
            switch (areas[Random.Range(0, areas.Count)])
            {
                case LeftArea:
                    x = Random.Range(b.Min.X - h.X - s.X, b.Min.X - h.X - H.X);
                    y = SideY(b, h, H, s);
                    break;
                case RightArea:
                    x = Random.Range(b.Max.X + h.X, b.Max.X + h.X + H.X - s.X / 2f);
                    y = SideY(b, h, H, s);
                    break;
                case TopArea:
                    x = Random.Range(b.Center.X + v.X - V.X / 2f, b.Center.X + v.X + V.X / 2f - s.X);
                    y = Random.Range(b.Max.Y + v.Y + s.Y, b.Max.Y + v.Y + V.Y);
                    break;
                default:
                    // Centred on x 0 without verticalAreaOffset, the same band TrayRect returns,
                    // so change both together. With b.Min.Y -2, V.Y 2 and s.Y 1, y falls between
                    // -3.5 and -2.5.
                    x = Random.Range(-V.X / 2f - s.X / 2f, V.X / 2f - s.X / 2f);
                    y = b.Min.Y - V.Y / 2f + Random.Range(s.Y / 2f - V.Y / 2f, V.Y / 2f - s.Y / 2f);
                    break;
            }
            // GetPointedPieceId picks the smallest z, so random depths decide which of two
            // overlapping pieces is grabbed.
            float z = -Random.Value;
            MovePiece(id, new Vector3(x, y, z), false, 0f, true);
            if (randomizeRotation)
            {
                // Gradual turns are whole steps: a rotationSpeed of 90 gives 0, 90, 180 or 270
                // degrees.
                float turn = gradualRotation
                    ? rotationSpeed * Random.Range(0, (int)(360f / (int)rotationSpeed))
                    : rotationSpeed * Random.RotationUniform.Z;
                TurnAboutCentre(piece, turn);
            }
            // MovePiece may have killed a scale pulse halfway, which would leave the piece shrunk.
            piece.transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Centre 0, offset 0, H.Y 5 and s.Y 1 give a y between 3 and -2.
    /// </summary>
    private static float SideY(Bounds b, Vector3 h, Vector3 H, Vector3 s) =>
        Random.Range(b.Center.Y + h.Y + H.Y / 2f + s.Y / 2f, b.Center.Y + h.Y - H.Y / 2f + s.Y / 2f);

    /// <summary>
    /// Uses the rendered centre, so the piece must already be at its new place; its transform
    /// position can shift with the turn.
    /// </summary>
    private static void TurnAboutCentre(PuzzlePiece piece, float degrees) =>
        piece.transform.RotateAround(piece.renderer.Bounds.Center, Vector3.Forward, degrees);
}
