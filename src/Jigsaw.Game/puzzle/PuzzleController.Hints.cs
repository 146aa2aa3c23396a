using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>How long a hint piece's place flashes before the piece flies there.</summary>
    public const float HintFlashTime = 0.5f;

    /// <summary>The flash draws over every piece, so a loose piece lying on the place does not hide it.</summary>
    public const int HintFlashSortingOrder = 1;

    private const float HintFlashAlpha = 0.8f;
    private const float HeldRetryTime = 0.1f;

    /// <summary>The flash of a running hint, if any.</summary>
    public SpriteRenderer HintFlash { get; private set; }

    /// <summary>The pieces a hint may send home: the ungrouped loose ones when groups are on, else every loose one.</summary>
    private List<int> HintCandidates => enablePiecesGroups ? ungroupedPieces : movedPieces;

    /// <summary>A random loose piece a hint may send home (ungrouped when groups are on; never the held one), or -1.</summary>
    public int PickHintPiece()
    {
        List<int> candidates = HintCandidates;
        if (candidates == null) return -1;
        var free = candidates.Where(id => id != currentPiece).ToList();
        return free.Count == 0 ? -1 : free[Engine.Random.Range(0, free.Count)];
    }

    /// <summary>
    /// Flashes the solved place of piece <paramref name="id"/> for <see cref="HintFlashTime"/> (the piece's shape, in
    /// white, pulsing twice), then sends the piece home. A piece the player holds when the flash ends flies once it is
    /// let go; one that joined a group or was placed meanwhile gives its hint to another loose piece.
    /// </summary>
    public void FlashAndReturn(int id, float movementTime)
    {
        ClearHintFlash();
        var flash = new GameObject("HintPlace") { Layer = Layer };
        flash.Transform.SetParent(thisTransform, false);
        flash.Transform.LocalPosition = new Vector3(pieces[id].startPosition.X, pieces[id].startPosition.Y, 0f);
        flash.Transform.LocalRotation = pieces[id].startRotation;
        SpriteRenderer look = flash.AddComponent<SpriteRenderer>();
        look.Sprite = pieces[id].transform.GetComponent<SpriteRenderer>()?.Sprite;
        look.SortingOrder = HintFlashSortingOrder;
        look.Color = new Color(1f, 1f, 1f, 0f);
        HintFlash = look;

        float pulse = HintFlashTime / 4f;
        Tween.Sequence()
            .Append(FadeFlash(look, HintFlashAlpha, pulse)).Append(FadeFlash(look, HintFlashAlpha / 4f, pulse))
            .Append(FadeFlash(look, HintFlashAlpha, pulse)).Append(FadeFlash(look, 0f, pulse))
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (!this) return;
                ClearHintFlash();
                SendHintHome(id, movementTime);
            });
    }

    private static Tween FadeFlash(SpriteRenderer look, float alpha, float time) =>
        Tween.Alpha(() => look.Color, c => look.Color = c, alpha, time);

    private void SendHintHome(int id, float movementTime)
    {
        if (!this || IsAssembled()) return;
        if (id == currentPiece)
        {
            Tween.Sequence().AppendInterval(HeldRetryTime).SetTarget(this).OnComplete(() => SendHintHome(id, movementTime));
            return;
        }
        List<int> candidates = HintCandidates;
        if (candidates != null && candidates.Contains(id))
        {
            ReturnPiece(id, movementTime);
            return;
        }
        int other = PickHintPiece();
        if (other >= 0) FlashAndReturn(other, movementTime);
    }

    private void ClearHintFlash()
    {
        if (HintFlash) Destroy(HintFlash.GameObject);
        HintFlash = null;
    }
}
