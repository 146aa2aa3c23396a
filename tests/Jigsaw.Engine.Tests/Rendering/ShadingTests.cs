/*
 * Checks that a quad in the draw list takes its shading from its renderer's material at the time
 * of the frame, and that a renderer's own copy of a material is independent of the shared one. The
 * constructor supplies the main camera, Drawn makes a sprite with an optional material, and
 * DrawnShading reads the last frame, so HeadlessHost.Step must run before it.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class ShadingTests : EngineTest
{
    private readonly Sprite sprite = Sprite.Create(new Texture2D(10, 10), new Vector2(0.5f, 0.5f));

    public ShadingTests()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// A null material is not assigned at all, so the renderer keeps the one it starts with; the
    /// first test expects that to be plain.
    /// </summary>
    private SpriteRenderer Drawn(string name, Material material)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        if (material != null) r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Expects exactly one quad for the renderer; Single throws on none or several.
    /// </summary>
    private static Shading DrawnShading(Renderer renderer) =>
        Graphics.LastDrawList.Commands.Single(c => c.Kind == DrawCommandKind.Quad && c.Source == renderer).Shading;

    [Fact]
    public void A_quad_carries_its_materials_shading_as_it_is_each_frame()
    {
        var lit = new Material("lit", Color.White) { Shading = Shading.Bevel };
        var bevelled = Drawn("bevelled", lit);
        var plain = Drawn("plain", null);
        HeadlessHost.Step();
        Assert.Equal(Shading.Bevel, DrawnShading(bevelled));
        Assert.Equal(Shading.Plain, DrawnShading(plain));

        lit.Shading = Shading.Plain;
        // Without this second frame the list would still hold the quad with the old bevel.
        HeadlessHost.Step();
        Assert.Equal(Shading.Plain, DrawnShading(bevelled));
    }

    [Fact]
    public void Copies_of_a_material_keep_its_shading_and_change_on_their_own()
    {
        var shared = new Material("shared", new Color(1f, 0.5f, 0.5f)) { Shading = Shading.Bevel };
        var renderer = Drawn("own", shared);
        Material own = renderer.Material;
        Assert.NotSame(shared, own);
        Assert.Equal(Shading.Bevel, own.Shading);

        // Changes the copy only; the checks below make sure that neither the shared material nor
        // the default sprite material follows.
        own.Shading = Shading.Plain;
        Assert.Equal(Shading.Bevel, shared.Shading);
        Assert.Equal(Shading.Plain, Material.DefaultSprite.Shading);
    }
}
