using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    private const float PunchScale = 0.9f;

    /// <summary>
    /// Moves a piece to <paramref name="_targetPosition"/>, animated when the time is positive (with a scale pulse
    /// when <paramref name="punchScale"/>). The bookkeeping is done at once: a piece sent to its solved place is
    /// locked and leaves the loose lists, any other is listed as moved.
    /// </summary>
    public void MovePiece(int _id, Vector3 _targetPosition, bool _useLocalSpace, float _movementTime, bool punchScale)
    {
        if (pieces == null || _id < 0 || _id >= pieces.Length)
        {
            Debug.Log("<color=red>WARNING</color>: No suitable piece for returning (all in place or grouped)", this);
            return;
        }

        PuzzlePiece piece = pieces[_id];
        if (moveTweens.Remove(_id, out Tween running)) running.Kill();

        if (_movementTime > Mathf.Epsilon)
        {
            Sequence sequence = Tween.Sequence().Append(piece.MoveTween(_targetPosition, _useLocalSpace, _movementTime));
            if (punchScale)
                sequence.Join(Tween.Sequence()
                    .Append(piece.transform.ScaleTo(PunchScale, 0.75f * _movementTime).SetEase(Ease.InOutCubic))
                    .Append(piece.transform.ScaleTo(1f, 0.25f * _movementTime).SetEase(Ease.InOutCubic)));
            moveTweens[_id] = sequence;
        }
        else if (_useLocalSpace)
        {
            piece.transform.LocalPosition = _targetPosition;
        }
        else
        {
            piece.transform.Position = _targetPosition;
        }

        movedPieces ??= new List<int>();
        if (new Vector3(_targetPosition.X, _targetPosition.Y, 0f) == piece.startPosition)
        {
            piece.Assemble();
            movedPieces.Remove(_id);
            ungroupedPieces.Remove(_id);
        }
        else if (!movedPieces.Contains(_id))
        {
            movedPieces.Add(_id);
        }
    }

    /// <summary>Sends a piece into its place and locks it; -1 picks a random loose piece (the hint).</summary>
    public void ReturnPiece(int _id, float _movementTime)
    {
        if (pieces == null || _id >= pieces.Length) return;
        if (_id < 0)
        {
            List<int> candidates = HintCandidates;
            if (candidates == null || candidates.Count == 0) return;
            _id = candidates[Engine.Random.Range(0, candidates.Count)];
        }

        Transform piece = pieces[_id].transform;
        if (randomizeRotation) piece.LocalRotation = pieces[_id].startRotation;
        piece.LocalScale = Vector3.One;
        MovePiece(_id, pieces[_id].startPosition, true, _movementTime, true);
    }

    /// <summary>Sends the held piece back to its solved place.</summary>
    public void ReturnCurrentPiece(float _movementTime)
    {
        if (currentPiece < 0) return;
        if (randomizeRotation) pieces[currentPiece].transform.LocalRotation = pieces[currentPiece].startRotation;
        MovePiece(currentPiece, pieces[currentPiece].startPosition, true, _movementTime, false);
    }

    /// <summary>Sends every piece back to its solved place.</summary>
    public void ReturnAll(float _movementTime)
    {
        for (int id = 0; id < pieces.Length; id++)
            MovePiece(id, pieces[id].startPosition, true, _movementTime, false);
    }
}
