using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// Developer test view of the cutting: a grid of piece images from a <see cref="PuzzleTextureGenerator"/>, cut anew
/// every <see cref="regenerateInterval"/> seconds of game time, each image centred in its own slot so that every tab
/// and socket shows. Builds no board. A cut that fails is logged once and stops the view (<see cref="CutFailed"/>).
/// </summary>
public sealed class PuzzleTextureTestView : Behaviour
{
    public Texture2D image;
    public Texture2D subImage;
    public int cols = 4;
    public int rows = 4;
    public int elementBaseSize = 200;
    public int pixelsPerUnit = 100;
    public float regenerateInterval = 3f;

    /// <summary>Distance between slot centres, in cells.</summary>
    public float slotSpacing = 1.6f;

    private PuzzleTextureGenerator generator;
    private SpriteRenderer[] slots;
    private float nextRegeneration;

    /// <summary>Raised once when a cut fails; the view then stops cutting.</summary>
    public event Action<Exception> CutFailed;

    /// <summary>How many grids have been cut so far.</summary>
    public int Generation { get; private set; }

    /// <summary>World box that holds every slot's image whatever its edge kinds: the cells with a knob's depth all round.</summary>
    public Bounds Area
    {
        get
        {
            Vector2 cell = CellSize;
            var knob = new Vector2(subImage.Height * cell.X / elementBaseSize, subImage.Height * cell.Y / elementBaseSize);
            var size = new Vector3((cols - 1) * cell.X * slotSpacing + cell.X + 2f * knob.X, (rows - 1) * cell.Y * slotSpacing + cell.Y + 2f * knob.Y, 0f);
            Vector3 centre = Transform.Position + new Vector3((cols - 1) * cell.X * slotSpacing / 2f, -(rows - 1) * cell.Y * slotSpacing / 2f, 0f);
            return new Bounds(centre, size);
        }
    }

    /// <summary>The renderer of the slot of cell (row, column).</summary>
    public SpriteRenderer GetSlot(int row, int column) => slots?[row * cols + column];

    protected override void Start()
    {
        if (generator == null) RegenerateOrStop();
    }

    protected override void Update()
    {
        if (Time.GameTime >= nextRegeneration) RegenerateOrStop();
    }

    protected override void OnDestroy()
    {
        if (slots == null) return;
        foreach (SpriteRenderer slot in slots) DestroyPicture(slot.Sprite);
    }

    /// <summary>Cuts the whole grid again with fresh edge kinds and shows it; the previous images are destroyed.</summary>
    public void Regenerate()
    {
        if (generator == null) Build();
        generator.Generate();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                SpriteRenderer slot = slots[r * cols + c];
                Sprite previous = slot.Sprite;
                slot.Sprite = Sprite.Create(generator.GetTexture(r, c), new Vector2(0.5f, 0.5f), pixelsPerUnit);
                DestroyPicture(previous);
            }
        Generation++;
        nextRegeneration = Time.GameTime + regenerateInterval;
    }

    private void RegenerateOrStop()
    {
        try
        {
            Regenerate();
        }
        catch (Exception e)
        {
            Enabled = false;
            if (e is PictureTooSmallException) Debug.LogError(e.Message, this);
            else Debug.LogException(e, this);
            CutFailed?.Invoke(e);
        }
    }

    private void Build()
    {
        generator = new PuzzleTextureGenerator(image, subImage, cols, rows, elementBaseSize);
        Vector2 cell = CellSize;
        slots = new SpriteRenderer[cols * rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                var slot = new GameObject("pieceImage_" + c + "x" + r);
                slot.Transform.SetParent(Transform, false);
                slot.Transform.LocalPosition = new Vector3(c * cell.X * slotSpacing, -r * cell.Y * slotSpacing, 0f);
                slots[r * cols + c] = slot.AddComponent<SpriteRenderer>();
            }
    }

    private Vector2 CellSize => new(image.Width / (float)cols / pixelsPerUnit, image.Height / (float)rows / pixelsPerUnit);

    private static void DestroyPicture(Sprite sprite)
    {
        if (sprite == null) return;
        Destroy(sprite.Texture);
        Destroy(sprite);
    }
}
