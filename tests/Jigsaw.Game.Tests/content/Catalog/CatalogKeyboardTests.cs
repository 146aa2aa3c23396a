using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Content.Catalog;

/// <summary>The catalog played with Tab: every card can take the focus in turn, each one scrolled into the list's view.</summary>
public class CatalogKeyboardTests
{
    private static FocusNavigator StartNavigator()
    {
        BackManager.Init();
        FocusNavigator.Init();
        return GameObject.Find(FocusNavigator.ObjectName).GetComponent<FocusNavigator>();
    }

    private static void Tap(KeyCode key, bool shift = false)
    {
        if (shift) HeadlessHost.Input.PressKey(KeyCode.LeftShift);
        HeadlessHost.Input.TapKey(key);
        HeadlessHost.Step();
        if (shift) HeadlessHost.Input.ReleaseKey(KeyCode.LeftShift);
        // Room for cells coming into view to load their cards before the next key.
        HeadlessHost.Step(4);
    }

    private static bool InsideView(RectTransform control, ScrollRect list)
    {
        var corners = new Vector3[4];
        var view = new Vector3[4];
        control.GetWorldCorners(corners);
        list.Viewport.GetWorldCorners(view);
        Assert.True(corners[2].Y - corners[0].Y > 1f, "the cell has no height");
        const float slack = 0.5f;
        return corners[0].X >= view[0].X - slack && corners[2].X <= view[2].X + slack
               && corners[0].Y >= view[0].Y - slack && corners[2].Y <= view[2].Y + slack;
    }

    /// <summary>Tabs until a card has the focus, then on through <paramref name="cards"/> cards; the levels they show, in order.</summary>
    private static List<int> TabThroughCards(FocusNavigator navigator, CatalogPage page, int cards, bool backwards = false)
    {
        var levels = new List<int>();
        for (int guard = 0; levels.Count < cards && guard < cards * 3 + 10; guard++)
        {
            Tap(KeyCode.Tab, backwards);
            var card = navigator.Focused ? navigator.Focused.GetComponent<CatalogItem>() : null;
            if (!card)
            {
                if (levels.Count > 0) break;
                continue;
            }
            if (levels.Count == 0 || levels[^1] != card.LevelNumber) levels.Add(card.LevelNumber);
            // The cell, not the card: a card that has just loaded bounces in from nothing.
            Assert.True(InsideView(card.GetComponentInParent<CarouselItem>().RectTransform, page.contentScrollView), $"the card of level {card.LevelNumber} has the focus out of view");
        }
        return levels;
    }

    [Fact]
    public void Tab_reaches_every_card_down_the_list_in_order_each_in_view_and_Shift_Tab_climbs_back()
    {
        using var scene = new CatalogScene(levels: 24, levelNumber: 25);
        FocusNavigator navigator = StartNavigator();
        CatalogPage page = scene.Open(scrollTo: 1);
        HeadlessHost.Step(10);

        Assert.Equal(Enumerable.Range(1, 24), TabThroughCards(navigator, page, 24));
        Assert.True(page.carousel.AnchoredPosition.Y > page.carousel.itemSize * 4f, "the list did not scroll down");

        // On from the last card the focus leaves the list; from the top controls Shift+Tab comes back to its end.
        Tap(KeyCode.Tab);
        Assert.Null(navigator.Focused?.GetComponent<CatalogItem>());
        Assert.Equal(Enumerable.Range(13, 12).Reverse(), TabThroughCards(navigator, page, 12, backwards: true));
    }
}
