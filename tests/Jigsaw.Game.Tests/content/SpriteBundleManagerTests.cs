/*
 * Checks the reference counting of decoded pictures: loads of one path share an entry, each unload
 * drops one hold, and the last one destroys the sprite and its texture. Tests write small pictures
 * to a temporary folder, load them through SpriteBundleManager and read the holds back with
 * RefsToBundle. The last two go through CatalogPreviewCache, which sits on top of the manager and
 * releases pictures that left the screen in batches. A sprite used as a boolean is false once
 * destroyed, and the tests step a frame before asking.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class SpriteBundleManagerTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        fixture.Dispose();
    }

    private string Picture(string name, int width = 8, int height = 6)
    {
        string path = temp.File(name);
        TestPictures.WritePng(path, width, height);
        return path;
    }

    [Fact]
    public void Holders_share_one_decoded_picture_and_the_last_release_destroys_it()
    {
        string path = Picture("a.png", 8, 6);

        var first = SpriteBundleManager.LoadSprite(path);
        var second = SpriteBundleManager.LoadSprite(path);
        // Kept apart from the entry, so the same sprite can still be asked about after its entry
        // is gone.
        var sprite = first.Bundle;

        Assert.Same(first, second);
        Assert.Equal(2, SpriteBundleManager.RefsToBundle(path));
        Assert.Equal((8, 6), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);

        // Takes the holds from 2 to 1, so the picture must outlive the frame; the same call below
        // takes them to 0.
        SpriteBundleManager.Unload(path, false);
        HeadlessHost.Step();
        Assert.True(sprite);

        SpriteBundleManager.Unload(path, false);
        HeadlessHost.Step();
        Assert.False(sprite);
        Assert.True(sprite.Texture.IsDestroyed);
        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));
        Assert.Empty(SpriteBundleManager.GetAllLoadedBundles());

        // Nothing of the finished entry may be reused: a new load has to decode the file into
        // another, living sprite.
        var again = SpriteBundleManager.LoadSprite(path);
        Assert.NotSame(sprite, again.Bundle);
        Assert.True(again.Bundle);
    }

    [Fact]
    public void A_second_release_of_a_finished_hold_is_harmless()
    {
        string path = Picture("a.png");
        var old = SpriteBundleManager.LoadSprite(path);
        // Ends the only hold, so the next load of the same path makes a new entry with a count of
        // 1.
        SpriteBundleManager.Unload(old, true);
        var current = SpriteBundleManager.LoadSprite(path);

        // Both the old entry and its old sprite point at a path that is loaded again. A release
        // matched by path alone would take the new entry from 1 to 0 and destroy a picture still
        // in use.
        SpriteBundleManager.Unload(old, true);
        SpriteBundleManager.Unload(old.Bundle, true);
        SpriteBundleManager.Unload(path + ".missing", true);

        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        HeadlessHost.Step();
        Assert.True(current.Bundle);
    }

    [Fact]
    public void Releasing_by_picture_finds_its_entry_and_a_picture_nobody_holds_is_destroyed_at_once()
    {
        var held = SpriteBundleManager.LoadSprite(Picture("a.png"));
        // Never passed through LoadSprite, so the manager has no entry for it and must destroy it
        // without a count to go by.
        var loose = Sprite.Create(new Texture2D(4, 4), new Vector2(0.5f, 0.5f));

        SpriteBundleManager.Unload(held.Bundle, true);
        SpriteBundleManager.Unload(loose, true);
        // The picture of a built-in level is the exception to that rule: releasing it must leave
        // it alive, because later calls hand it out again.
        SpriteBundleManager.Unload(BuiltInLevels.GetImage(1), true);
        HeadlessHost.Step();

        Assert.False(held.Bundle);
        Assert.False(loose);
        Assert.True(loose.Texture.IsDestroyed);
        Assert.True(BuiltInLevels.GetImage(1));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("oversize")]
    public void A_file_that_is_not_a_picture_within_the_cap_counts_as_missing(string kind)
    {
        string path = temp.File("bad.jpg");
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a picture at all");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                // Keeps only the first 20 bytes, so the file starts as a real JPEG but cannot be
                // decoded.
                File.WriteAllBytes(path, TestPictures.Jpeg(64, 64)[..20]);
                break;
            default:
                // One pixel over the side limit; the height of 1 keeps the file small while the
                // width alone breaks the rule.
                File.WriteAllBytes(path, TestPictures.Png(SpriteBundleManager.MaxPictureSide + 1, 1));
                break;
        }

        // A bad file gives null like a missing one, but with an error in the log, and it must
        // leave no entry behind that would count as a hold.
        Assert.Null(SpriteBundleManager.LoadSprite(path));
        Assert.True(fixture.Log.Has("Failed to load AssetBundle!", LogType.Error));
        Assert.Equal(0, SpriteBundleManager.RefsToBundle(path));
    }

    [Fact]
    public void A_missing_file_gives_none_quietly()
    {
        Assert.Null(SpriteBundleManager.LoadSprite(temp.File("none.png")));
        Assert.Null(SpriteBundleManager.LoadSprite(null));
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// The limit has to be exceeded, not just reached: with 20 gone nothing is released, while the
    /// 21st releases all 21 together and leaves 4 of the 25 alive.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 21)]
    public void Previews_that_left_the_screen_are_released_in_batches_of_more_than_twenty(int leaving, int released)
    {
        var caches = Enumerable.Range(0, 25).Select(i => SpriteBundleManager.LoadSprite(Picture("p" + i + ".png"))).ToList();
        foreach (var cache in caches) CatalogPreviewCache.SpriteLoaded(cache.Bundle);

        foreach (var cache in caches.Take(leaving)) CatalogPreviewCache.SpriteUnloaded(cache.Bundle);
        HeadlessHost.Step();
        Assert.Equal(released, caches.Count(c => !c.Bundle));

        // Also releases the pictures still on screen, which are 5 in the first row and 4 in the
        // second, besides those waiting for a batch.
        CatalogPreviewCache.UnloadAll();
        HeadlessHost.Step();
        Assert.All(caches, c => Assert.False(c.Bundle));
        Assert.Empty(SpriteBundleManager.GetAllLoadedBundles());
    }

    [Fact]
    public void A_preview_held_by_two_cells_survives_the_release_of_one()
    {
        string path = Picture("p.png");
        var first = SpriteBundleManager.LoadSprite(path);
        var second = SpriteBundleManager.LoadSprite(path);
        // Both entries are the same object, so the cache hears of one sprite twice; a single
        // Unload may then take the holds from 2 to 1 only.
        CatalogPreviewCache.SpriteLoaded(first.Bundle);
        CatalogPreviewCache.SpriteLoaded(second.Bundle);

        CatalogPreviewCache.Unload(first.Bundle);
        HeadlessHost.Step();

        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        Assert.True(first.Bundle);
    }
}
