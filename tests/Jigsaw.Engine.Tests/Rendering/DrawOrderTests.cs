/*
 * Checks what a rendered frame leaves in the draw list: the order of the quads, their corners,
 * which camera draws them and the shading they carry. The constructor gives the scene a main
 * camera at z -10, Piece adds sprites to it, and HeadlessHost.Step renders a frame. Drawn and
 * DrawnShading then read Graphics.LastDrawList, which describes the last frame, so a change to the
 * scene shows there only after another Step. The bounds and material copy tests need no frame.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class DrawOrderTests : EngineTest
{
    /// <summary>
    /// 100×100 pixels make a 1×1 unit sprite, and the centre pivot puts its corners at ±0.5, which
    /// the corner and bounds tests rely on.
    /// </summary>
    private readonly Sprite sprite = Sprite.Create(new Texture2D(100, 100), new Vector2(0.5f, 0.5f));

    public DrawOrderTests()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// The parent is set before the local position, so z counts in the parent's space; without a
    /// parent it is the world z.
    /// </summary>
    private SpriteRenderer Piece(string name, float z, int order = 0, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static string[] Drawn() =>
        Graphics.LastDrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad).Select(c => ((Renderer)c.Source).Name).ToArray();

    [Fact]
    public void SortingOrderFirstThenFartherZThenHierarchyOrder()
    {
        Piece("shadow", 1f, order: -1);
        Piece("near", -1f);
        Piece("far", 0f);
        // Made after "far" but drawn before it: from the camera at z -10 it is 10.2 units away
        // against 10, so distance wins over creation order.
        Piece("background", 0.2f);
        // This pair shares one z, so only the order of creation can decide between them.
        Piece("tie-a", -0.5f);
        Piece("tie-b", -0.5f);
        var hidden = Piece("hidden", 0f);
        hidden.GameObject.SetActive(false);
        var disabled = Piece("disabled", 0f);
        disabled.Enabled = false;

        HeadlessHost.Step();

        Assert.Equal(new[] { "shadow", "background", "far", "tie-a", "tie-b", "near" }, Drawn());
    }

    [Fact]
    public void QuadCornersComeFromTheFullWorldMatrix()
    {
        var group = new GameObject("group").Transform;
        group.Position = new Vector3(1f, 0f, 0f);
        group.Rotation = Quaternion.Euler(0f, 0f, 90f);
        // The piece sits at its parent's origin without a turn of its own, so the whole offset and
        // rotation of the quad must come from the group.
        Piece("p", 0f, parent: group);
        HeadlessHost.Step();

        var quad = Graphics.LastDrawList.Commands.Single(c => c.Kind == DrawCommandKind.Quad);
        // 1×1 unit sprite at world (1, 0) turned 90°: its bottom-left corner (-0.5, -0.5) lands at (1.5, -0.5).
        // 5 units of half height over 400 pixels: 80 px per unit around the screen centre (640, 400).
        Assert.Equal(640f + 1.5f * 80f, quad.P0.X, 2);
        // A world y of -0.5 gives pixel 360, below the centre's 400 in number, so y grows upwards
        // in the draw list.
        Assert.Equal(400f - 0.5f * 80f, quad.P0.Y, 2);
        Assert.Equal(new Vector2(0f, 0f), quad.UV0);
    }

    [Fact]
    public void BoundsAreTheBoxOfTheTransformedQuadWithZ()
    {
        var r = Piece("p", -0.25f);
        r.Transform.Rotation = Quaternion.Euler(0f, 0f, 45f);
        var b = r.Bounds;
        // Turned by 45°, the unit square reaches half its diagonal along x: √2 / 2 = √0.5, about
        // 0.707, instead of 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), b.Extents.X, 4);
        Assert.Equal(-0.25f, b.Center.Z, 4);
    }

    [Fact]
    public void CullingMaskSkipsLayersAndCamerasDrawByDepthWithOverlayHook()
    {
        var ui = new GameObject("ui cam").AddComponent<Camera>();
        ui.Transform.Position = new Vector3(0f, 0f, -10f);
        // The higher depth makes this camera render after the main one, so its quads land on top.
        ui.Depth = 10f;
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.CullingMask = 1 << 5;
        // The two masks are complements: bit 5 belongs to the second camera and the rest to the
        // main one, so neither piece is drawn twice.
        Camera.Main.CullingMask = ~(1 << 5);
        Piece("world", 0f);
        Piece("button", 0f).GameObject.Layer = 5;
        var hooked = new List<string>();
        Graphics.CameraRendered += (camera, _) => hooked.Add(camera.Name);

        HeadlessHost.Step();

        Assert.Equal(new[] { "world", "button" }, Drawn());
        Assert.Equal(new[] { "cam", "ui cam" }, hooked);
    }

    /// <summary>
    /// Single throws unless the renderer has exactly one quad in the frame, so a culled or doubly
    /// drawn piece fails here too.
    /// </summary>
    private static Shading DrawnShading(Renderer renderer) =>
        Graphics.LastDrawList.Commands.Single(c => c.Kind == DrawCommandKind.Quad && c.Source == renderer).Shading;

    [Fact]
    public void AQuadCarriesItsMaterialsShadingAsItIsEachFrame()
    {
        var lit = new Material("lit", Color.White) { Shading = Shading.Bevel };
        var bevelled = Piece("bevelled", 0f);
        bevelled.SharedMaterial = lit;
        var plain = Piece("plain", 0f);
        HeadlessHost.Step();
        Assert.Equal(Shading.Bevel, DrawnShading(bevelled));
        Assert.Equal(Shading.Plain, DrawnShading(plain));

        // The renderer is not touched, only the material it shares; the next frame must pick up
        // the new value.
        lit.Shading = Shading.Plain;
        HeadlessHost.Step();
        Assert.Equal(Shading.Plain, DrawnShading(bevelled));
    }

    [Fact]
    public void CopiesOfAMaterialKeepItsShadingAndChangeOnTheirOwn()
    {
        var shared = new Material("shared", new Color(1f, 0.5f, 0.5f)) { Shading = Shading.Bevel };
        var renderer = Piece("own", 0f);
        renderer.SharedMaterial = shared;
        // Reading Material gives the renderer a copy of its own, whereas SharedMaterial would
        // return the common instance.
        Material own = renderer.Material;
        Assert.NotSame(shared, own);
        Assert.Equal(Shading.Bevel, own.Shading);

        own.Shading = Shading.Plain;
        Assert.Equal(Shading.Bevel, shared.Shading);
        Assert.Equal(Shading.Plain, Material.DefaultSprite.Shading);
    }
}
