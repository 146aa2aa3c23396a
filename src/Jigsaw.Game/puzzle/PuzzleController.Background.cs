using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    private const float BackgroundDepth = 0.2f;
    private const float BackdropDepth = 0.3f;

    /// <summary>Drawn before every piece and its shadow.</summary>
    private const int BackgroundSortingOrder = -3;

    /// <summary>
    /// Puts the whole picture under the board as its first child (tagged <see cref="BackgroundTag"/>), and
    /// <paramref name="_back"/>, when given, behind it; with <paramref name="_adjustToPuzzle"/> both are stretched over
    /// the board's bounds. Returns the picture's renderer, or null without a picture.
    /// </summary>
    public SpriteRenderer GenerateBackground(Texture2D _image, Sprite _back, bool _adjustToPuzzle, bool _centerAnchoring)
    {
        if (_image == null)
        {
            Debug.Log("There's no source image passed (or puzzle generated)", this);
            return null;
        }
        _image.FilterMode = PieceFiltering.Mode;
        Vector2 pivot = _centerAnchoring ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
        SpriteRenderer picture = AddBackgroundChild(_image.Name + "_background", Sprite.Create(_image, pivot), BackgroundSortingOrder);
        if (_adjustToPuzzle)
        {
            picture.GameObject.SetActive(true);
            FitToBounds(picture, BackgroundDepth);
        }
        picture.GameObject.Tag = BackgroundTag;

        if (_back != null)
        {
            SpriteRenderer backdrop = AddBackgroundChild(_back.Name + "_background", _back, BackgroundSortingOrder - 1);
            FitToBounds(backdrop, BackdropDepth);
        }
        return picture;
    }

    /// <summary>Moves the board origin between the picture's top-left corner and its centre.</summary>
    public void SetAnchor(PuzzleAnchor _anchor)
    {
        if (_anchor == anchoring) return;
        if (puzzleBounds.Size == Vector3.Zero)
        {
            Debug.Log("<b>PuzzleController: </b> <i> Can't set puzzle anchor</i>. Please ensure that you've called <i>Prepare</i> function heretofore.</br> Or just press 'RECALCULATE'", this);
            return;
        }
        Vector3 half = puzzleBounds.Size / 2f;
        Vector3 shift = _anchor == PuzzleAnchor.Center ? new Vector3(-half.X, half.Y, 0f) : new Vector3(half.X, -half.Y, 0f);
        foreach (PuzzlePiece piece in pieces) piece.transform.Position += shift;
        for (int i = 0; i < thisTransform.ChildCount; i++)
        {
            Transform child = thisTransform.GetChild(i);
            if (child.CompareTag(BackgroundTag)) child.Position += shift;
        }
        anchoring = _anchor;
    }

    private SpriteRenderer AddBackgroundChild(string name, Sprite sprite, int sortingOrder)
    {
        var child = new GameObject(name) { Layer = Layer };
        child.Transform.SetParent(thisTransform, false);
        child.Transform.SetAsFirstSibling();
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>Scales the renderer so that it covers exactly the board's bounds, at the given depth behind the pieces.</summary>
    private void FitToBounds(SpriteRenderer renderer, float depth)
    {
        Transform t = renderer.Transform;
        Vector3 size = renderer.Bounds.Size;
        Vector3 scale = t.LocalScale;
        t.LocalScale = new Vector3(puzzleBounds.Size.X / size.X * scale.X, puzzleBounds.Size.Y / size.Y * scale.Y, scale.Z);
        t.LocalPosition = new Vector3(0f, 0f, depth);
    }
}
