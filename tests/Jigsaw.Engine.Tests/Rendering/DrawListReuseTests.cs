/*
 * Compares draw lists as text: Build makes a scene of eight sprites under two groups, Apply makes
 * one named change to it, and Describe turns the resulting commands into strings. The same change
 * is applied once to a scene that has already been drawn and once to a new one, with an engine
 * reset between them. A second test does the same for a piece moved on every frame. Build and
 * Apply must therefore give the same result each time they run.
 */
using System.Globalization;
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

/// <summary>
/// The draw-list build keeps what did not change from frame to frame (renderer list, world and screen corners, sprite
/// order, uv rects). Each case changes a scene that has drawn a few frames, and its next frame must equal the first
/// frame of the same scene built afresh with the change already made.
/// </summary>
public class DrawListReuseTests : EngineTest
{
    /// <summary>
    /// Holds the objects that Apply changes, so a change can be made the same way to either scene.
    /// </summary>
    private sealed class Scene
    {
        public readonly Dictionary<string, SpriteRenderer> Pieces = new();
        public Transform GroupA, GroupB;
        public Camera Camera;
        public Texture2D Texture;
        public Sprite Small;
    }

    private static Scene Build()
    {
        var scene = new Scene();
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0.3f, -0.2f, -10f);
        scene.Camera = cam.AddComponent<Camera>();
        scene.Texture = new Texture2D(100, 80) { Name = "pieces" };
        var sprite = Sprite.Create(scene.Texture, new Rect(10f, 10f, 60f, 50f), new Vector2(0.5f, 0.5f));
        scene.Small = Sprite.Create(scene.Texture, new Rect(0f, 0f, 20f, 20f), new Vector2(0f, 1f));
        scene.GroupA = new GameObject("groupA").Transform;
        // A turned parent makes a child's world corners depend on both transforms, so corners kept
        // from before a change to either one would be wrong.
        scene.GroupA.Rotation = Quaternion.Euler(0f, 0f, 12f);
        scene.GroupB = new GameObject("groupB").Transform;
        scene.GroupB.Position = new Vector3(-2f, 1f, 0f);
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("piece" + i);
            go.Transform.SetParent(i < 5 ? scene.GroupA : scene.GroupB, false);
            // Pieces sit 0.7 apart and alternate between z = 0 and -0.1, with piece3 at -0.5; the
            // camera is at z = -10, so a lower z is nearer.
            go.Transform.LocalPosition = new Vector3(i * 0.7f - 2f, (i % 3) * 0.4f, i == 3 ? -0.5f : -(i % 2) * 0.1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Pieces 0 and 4 get -1 and the others 0, so sorting order and depth both have a say
            // in the drawing order.
            r.SortingOrder = i % 4 == 0 ? -1 : 0;
            scene.Pieces.Add(go.Name, r);
        }
        return scene;
    }

    /// <summary>
    /// A property, so ChangeNames is read after it has been initialised; a static field here would
    /// run its initialiser first and see null.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeNames);

    /// <summary>
    /// Each name needs a case in Apply, which throws for a name it does not know.
    /// </summary>
    private static readonly string[] ChangeNames =
    [
        "child moved under an unmoved parent", "parent turned", "parent scaled", "child re-parented", "child brought nearer",
        "sibling order changed", "sorting order changed", "renderer disabled", "object deactivated", "parent deactivated",
        "piece destroyed", "piece added", "sprite swapped", "texture resized", "sprite flipped", "tint changed",
        "camera panned", "camera zoomed", "screen resized", "two changes at once",
    ];

    /// <summary>
    /// Relative changes such as += are fine, because both scenes start from the same positions.
    /// </summary>
    private static void Apply(Scene s, string change)
    {
        var p = s.Pieces;
        switch (change)
        {
            case "child moved under an unmoved parent": p["piece1"].Transform.LocalPosition += new Vector3(0.4f, -0.3f, 0f); break;
            case "parent turned": s.GroupA.Rotation = Quaternion.Euler(0f, 0f, 40f); break;
            case "parent scaled": s.GroupB.LocalScale = new Vector3(1.5f, 0.5f, 1f); break;
            case "child re-parented": p["piece2"].Transform.SetParent(s.GroupB, true); break;
            case "child brought nearer": p["piece6"].Transform.LocalPosition = new Vector3(0f, 0f, -0.9f); break;
            // Piece4 ties with piece0 in sorting order (-1) and in depth (0), so their place among
            // the siblings is what is left to tell them apart.
            case "sibling order changed": p["piece4"].Transform.SetAsFirstSibling(); break;
            case "sorting order changed": p["piece5"].SortingOrder = -2; break;
            case "renderer disabled": p["piece2"].Enabled = false; break;
            case "object deactivated": p["piece3"].GameObject.SetActive(false); break;
            case "parent deactivated": s.GroupB.GameObject.SetActive(false); break;
            case "piece destroyed": Object.Destroy(p["piece1"].GameObject); break;
            case "piece added":
                var extra = new GameObject("extra");
                extra.Transform.SetParent(s.GroupA, false);
                extra.AddComponent<SpriteRenderer>().Sprite = s.Small;
                break;
            case "sprite swapped": p["piece7"].Sprite = s.Small; break;
            // The sprites were cut while the texture was 100×80, so uv values kept from then would
            // be fractions of the wrong size: 10 of 100 is 0.1, 10 of 200 is 0.05.
            case "texture resized": s.Texture.Reinitialize(200, 100); break;
            case "sprite flipped": p["piece0"].FlipX = true; break;
            case "tint changed": p["piece5"].Color = new Color(1f, 0.5f, 0.25f, 0.75f); break;
            case "camera panned": s.Camera.Transform.Position += new Vector3(1.25f, 0.5f, 0f); break;
            case "camera zoomed": s.Camera.OrthographicSize = 3.5f; break;
            case "screen resized": Screen.SetSize(1000, 700); break;
            case "two changes at once":
                Apply(s, "child moved under an unmoved parent");
                Apply(s, "parent turned");
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFrameAfterAChangeEqualsAFreshBuildWithTheChange(string change)
    {
        var warm = Build();
        // Several frames are drawn first, so that there is something to reuse when the change
        // arrives.
        HeadlessHost.Step(3);
        Apply(warm, change);
        HeadlessHost.Step();
        string[] drawn = Describe(Graphics.LastDrawList);
        // The frame after is checked too, since a change could be drawn correctly once and then be
        // replaced by old values.
        HeadlessHost.Step();
        string[] next = Describe(Graphics.LastDrawList);

        // Removes the first scene, whose pieces would otherwise be drawn together with the new
        // ones.
        HeadlessHost.Reset();
        var cold = Build();
        // Made before the first step, so the fresh scene never draws its unchanged state and has
        // nothing old to reuse.
        Apply(cold, change);
        HeadlessHost.Step();
        string[] fresh = Describe(Graphics.LastDrawList);

        Assert.Equal(fresh, drawn);
        Assert.Equal(fresh, next);
    }

    [Fact]
    public void EveryFrameOfAPieceDraggedAcrossOthersEqualsAFreshBuild()
    {
        // Depth jumps every frame: odd frames put the piece at 0.1, behind the others, and even
        // ones bring it steadily nearer, to -0.5 at frame 10. Its place in the drawing order thus
        // keeps changing along with its corners.
        static Vector3 At(int frame) => new(0.5f * frame - 3f, 0.2f * frame, frame % 2 == 0 ? -0.05f * frame : 0.1f);
        const int Frames = 12;
        var warm = Build();
        HeadlessHost.Step(2);
        var drawn = new List<string[]>();
        for (int frame = 0; frame < Frames; frame++)
        {
            warm.Pieces["piece3"].Transform.Position = At(frame);
            HeadlessHost.Step();
            // Recorded as strings at once, so later frames cannot alter what was seen in this one.
            drawn.Add(Describe(Graphics.LastDrawList));
        }

        for (int frame = 0; frame < Frames; frame++)
        {
            // Each frame gets its own new scene, so the reference list never depends on the
            // position before it.
            HeadlessHost.Reset();
            Build().Pieces["piece3"].Transform.Position = At(frame);
            HeadlessHost.Step();
            Assert.Equal(Describe(Graphics.LastDrawList), drawn[frame]);
        }
    }

    /// <summary>
    /// One string per command, in list order, so a wrong drawing order fails the comparison just as
    /// a wrong corner or tint does.
    /// </summary>
    private static string[] Describe(DrawList list) => list.Commands.Select(c => string.Join(" ",
        c.Kind, (c.Source as Object)?.Name, c.Texture?.Name, c.Shading, c.HasClip, F(c.ClipRect.X), F(c.ClipRect.Y), F(c.ClipRect.Width),
        F(c.ClipRect.Height), V(c.P0), V(c.P1), V(c.P2), V(c.P3), V(c.UV0), V(c.UV1), V(c.UV2), V(c.UV3),
        F(c.Tint.R), F(c.Tint.G), F(c.Tint.B), F(c.Tint.A))).ToArray();

    private static string V(Vector2 v) => F(v.X) + "," + F(v.Y);

    /// <summary>
    /// The round-trip format gives different floats different text, so the comparison has no
    /// tolerance: reused values must match recomputed ones to the last bit. The invariant culture
    /// keeps decimal commas from mixing with the separator in V.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
