using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// A virtualised grid on a scroll view: cells (<see cref="CarouselItem"/>) are taken from the pool a row at a time,
/// first up to <see cref="maxItems"/>, then as the view nears the bottom; each cell reports its visibility changes
/// with its index. The wheel pushes the list with inertia like a drag does.
/// </summary>
public sealed class CarouselView : Element, IScrollHandler
{
    /// <summary>Speed given per wheel step, in layout units per second (the inertia carries it about half as far).</summary>
    public const float WheelSpeed = 1000f;

    /// <summary>The fastest a held-down wheel drives the list.</summary>
    public const float MaxWheelSpeed = 8000f;

    public float itemSize = 240f;
    public float onTopEventOffest;
    public float onBotEventOffest = 480f;
    public GridLayoutGroup grid;
    public int maxItems = 16;
    public int itemsInRow = 2;

    private readonly List<CarouselItem> items = new();
    private ScrollRect scroll;
    private int itemsAmount;
    private int currentLowIndex;
    private int currentHighIndex;
    private bool canAddItems;
    private Action<int, CarouselItem, bool> itemVisibilityChanged;

    public IReadOnlyList<CarouselItem> Items => items;

    public int ItemsAmount => itemsAmount;

    public int CurrentLowIndex => currentLowIndex;

    /// <summary>The index the next created cell gets.</summary>
    public int CurrentHighIndex => currentHighIndex;

    public ScrollRect Scroll => scroll ??= GetComponent<ScrollRect>();

    private RectTransform Content => Scroll.Content;

    /// <summary>The content's position; setting it keeps the scroll's velocity.</summary>
    public Vector2 AnchoredPosition
    {
        get => Content.AnchoredPosition;
        set
        {
            var velocity = Scroll.Velocity;
            Content.AnchoredPosition = value;
            Scroll.Velocity = velocity;
        }
    }

    /// <summary>How far the content can scroll: its height less the viewport's, at least 0.</summary>
    public float ContentSize => MathF.Max(0f, Content.Rect.Height - Scroll.Viewport.Rect.Height);

    protected override void Awake()
    {
        base.Awake();
        Scroll.ScrollSensitivity = 0f;
        Scroll.OnValueChanged.AddListener(OnScrollChanged);
    }

    /// <summary>Starts over with <paramref name="amount"/> wanted cells: whole rows up to <see cref="maxItems"/> are made now.</summary>
    public void Init(int amount, Action<int, CarouselItem, bool> itemVisibilityFunc)
    {
        Clear();
        itemsAmount = amount;
        itemVisibilityChanged = itemVisibilityFunc;
        for (int i = 0; i < amount && i < maxItems; i += itemsInRow) AddRowAtBot();
        canAddItems = true;
    }

    /// <summary>Gives every cell back to the pool and forgets the wanted amount.</summary>
    public void Clear()
    {
        currentHighIndex = 0;
        canAddItems = false;
        itemsAmount = 0;
        currentLowIndex = 0;
        foreach (var item in items) Recycler.Release(item);
        items.Clear();
        UpdateContentHeight();
    }

    /// <summary>
    /// Makes rows until the cell of <paramref name="index"/> has rows below it (never rows past the wanted cells, which
    /// would only add blank space), then shows its row at the top.
    /// </summary>
    public void ScrollDownTo(int index)
    {
        int wanted = Math.Max(currentHighIndex, Math.Min(index + 3 * itemsInRow, RoundUpToRow(itemsAmount)));
        while (currentHighIndex < wanted)
        {
            int before = currentHighIndex;
            AddRowAtBot();
            if (currentHighIndex == before) break;
        }
        index = Math.Min(index, currentHighIndex - 2 * itemsInRow);
        index = Math.Clamp(index, 0, itemsAmount);
        Scroll.StopMovement();
        Content.AnchoredPosition = new Vector2(0f, itemSize * (index / itemsInRow));
        Scroll.StopMovement();
    }

    private int RoundUpToRow(int count) => (count + itemsInRow - 1) / itemsInRow * itemsInRow;

    public void AddRowAtBot()
    {
        for (int i = 0; i < itemsInRow; i++) AddToBot();
        UpdateContentHeight();
    }

    /// <summary>Moves the content up a row and gives the last row's cells back to the pool.</summary>
    public void RemoveRowAtBot()
    {
        AnchoredPosition += new Vector2(0f, itemSize);
        for (int i = 0; i < itemsInRow && items.Count > 0; i++)
        {
            Recycler.Release(items[^1]);
            items.RemoveAt(items.Count - 1);
            currentHighIndex--;
        }
        UpdateContentHeight();
    }

    public void AddToBot()
    {
        var item = Recycler.Get<CarouselItem>();
        if (!item) return;
        item.Transform.SetParent(Content.Transform, false);
        item.Transform.LocalScale = Vector3.One;
        items.Add(item);
        int index = currentHighIndex;
        item.VisibilityChanged += visible => itemVisibilityChanged?.Invoke(index, item, visible);
        currentHighIndex++;
    }

    /// <summary>A wheel step pushes the list: the speed adds up in the same direction and turns at once in the other.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        float push = -eventData.ScrollDelta.Y * WheelSpeed;
        if (push == 0f) return;
        var velocity = Scroll.Velocity;
        velocity.Y = MathF.Sign(velocity.Y) == MathF.Sign(push) ? Math.Clamp(velocity.Y + push, -MaxWheelSpeed, MaxWheelSpeed) : push;
        Scroll.Velocity = velocity;
    }

    private void OnScrollChanged(Vector2 _)
    {
        if (ContentSize < AnchoredPosition.Y + onBotEventOffest && canAddItems && currentHighIndex < itemsAmount) AddRowAtBot();
    }

    /// <summary>Sizes the content to its rows now, so positions set in this frame are inside it before the next layout.</summary>
    private void UpdateContentHeight()
    {
        if (!grid || Content == null) return;
        var size = Content.SizeDelta;
        Content.SizeDelta = new Vector2(size.X, grid.PreferredHeight);
    }
}
