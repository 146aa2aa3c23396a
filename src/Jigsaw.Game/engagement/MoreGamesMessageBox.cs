using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The publisher's other games: on each opening one pooled row per entry of <see cref="CrossPromoSettings"/>, in order,
/// stacked in <see cref="rectItemsContainer"/> and popped in one after another by <see cref="itemsAnimator"/>; on
/// closing the rows go back to the pool. Closed with its button or back.
/// </summary>
public sealed class MoreGamesMessageBox : MessageBox
{
    public const float RowHeight = 86f;

    public RectTransform rectItemsContainer;
    public SequenceAnimator itemsAnimator;

    public readonly List<CrossPromoListItem> itemViewList = new();

    public override void OnCreate() => CrossPromoListItemTemplate.AddToPool();

    protected override void OnOpenStart(ViewParam viewParam)
    {
        ReleaseItems();
        foreach (var entry in CrossPromoSettings.Instance.Items)
        {
            var item = Recycler.Get<CrossPromoListItem>();
            if (item == null) break;
            item.Init(entry);
            item.Transform.SetParent(rectItemsContainer.Transform, false);
            item.Transform.LocalScale = Vector3.One;
            var rt = item.GetComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -RowHeight * (itemViewList.Count + 0.5f));
            itemsAnimator.Add(item.Animator);
            itemViewList.Add(item);
        }
        base.OnOpenStart(viewParam);
    }

    protected override void OnCloseComplete()
    {
        ReleaseItems();
        base.OnCloseComplete();
    }

    private void ReleaseItems()
    {
        foreach (var item in itemViewList)
        {
            itemsAnimator.Remove(item.Animator);
            Recycler.Release(item);
        }
        itemViewList.Clear();
    }
}
