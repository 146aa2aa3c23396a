/*
 * Tests that FrameDamage.Find, fed one frame's draw commands after another, reports pixel
 * rectangles holding what changed since the previous call, or returns false when the whole screen
 * must be drawn again. Two tests and a theory use Board, a grid of separate pieces whose exact
 * damage can be worked out by hand. The last theory edits a random Sprite scene and compares Find
 * with Picture, a slow per-pixel model of what the commands show. Find remembers the last frame it
 * was given, so the order and number of calls in a test matter, and a first call has to return
 * false.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Xunit;

namespace Jigsaw.Engine.Raylib.Tests;

public class FrameDamageTests
{
    private const int Width = 1280, Height = 800;

    /// <summary>A board: the table fill, a clip, the picture, then one 40×40 quad per piece (each its own texture).</summary>
    public sealed class Board
    {
        public readonly Texture2D Picture = new(4, 4);
        /// <summary>
        /// Both the set of pieces drawn and their stacking, first entry at the bottom. The entries
        /// are piece numbers, so Remove(42) takes out piece 42 wherever it stands.
        /// </summary>
        public readonly List<int> Order = Enumerable.Range(0, 100).ToList();
        public readonly Texture2D[] Textures = Enumerable.Range(0, 100).Select(_ => new Texture2D(2, 2)).ToArray();
        /// <summary>
        /// Twenty pieces a row, 60 pixels apart. The integer division picks the row: piece 42 is
        /// column 2, row 2, at (140, 520). With 40-pixel quads this leaves 20-pixel gaps, so no
        /// piece overlaps another and restacking one cannot affect its neighbours.
        /// </summary>
        public readonly Vector2[] Places = Enumerable.Range(0, 100).Select(i => new Vector2(i % 20 * 60f + 20, i / 20 * 60f + 400)).ToArray();
        public Vector2 Camera;
        public Color Fill = new(0.13f, 0.15f, 0.18f);

        /// <summary>
        /// Builds a new list on each call, so an unchanged board yields equal commands in a
        /// different object; the tests expecting no damage rely on Find comparing content.
        /// </summary>
        public DrawList Frame()
        {
            var list = new DrawList();
            list.AddClear(new Rect(0, 0, Width, Height), Fill);
            list.PushClip(new Rect(0, 0, Width, 740));
            list.AddRect(Picture, new Rect(new Vector2(440, 60) + Camera, new Vector2(400, 300)), new Rect(0, 0, 1, 1), Color.White);
            foreach (int i in Order)
                list.AddRect(Textures[i], new Rect(Places[i] + Camera, new Vector2(40, 40)), new Rect(0, 0, 1, 1), Color.White);
            list.PopClip();
            return list;
        }

        /// <summary>
        /// Reads the current place and camera, so the old footprint must be taken before a piece is
        /// moved.
        /// </summary>
        public PixelRect Footprint(int piece) =>
            PixelRect.Around(Places[piece].X + Camera.X, Places[piece].Y + Camera.Y, Places[piece].X + Camera.X + 40, Places[piece].Y + Camera.Y + 40);
    }

    /// <summary>
    /// Also advances the frame that the next call is compared with, so a call whose result is
    /// dropped still has an effect.
    /// </summary>
    private static List<PixelRect> Damage(FrameDamage damage, DrawList list, bool expected = true)
    {
        var rects = new List<PixelRect>();
        Assert.Equal(expected, damage.Find(list.Commands, Width, Height, rects));
        return rects;
    }

    /// <summary>
    /// One rectangle must contain all of r; two that cover it only together do not count.
    /// </summary>
    private static bool Covers(List<PixelRect> rects, PixelRect r) => rects.Any(d => d.Intersect(r) == r);

    [Fact]
    public void ADraggedPieceDamagesWhereItWasAndWhereItIsOnly()
    {
        var board = new Board();
        var damage = new FrameDamage();
        Damage(damage, board.Frame(), expected: false);
        // Picked up: drawn last, over its neighbours.
        board.Order.Remove(42);
        board.Order.Add(42);
        var before = board.Footprint(42);
        var picked = Damage(damage, board.Frame());
        Assert.Equal(new[] { before }, picked);

        board.Places[42] += new Vector2(3.5f, -2.25f);
        var moved = Damage(damage, board.Frame());
        Assert.True(Covers(moved, before) && Covers(moved, board.Footprint(42)), string.Join(", ", moved));
        // The small move leaves old and new footprints overlapping, so the damage may be one
        // rectangle or several, but no larger in total than the box around both.
        Assert.True(moved.Sum(r => r.Area) <= before.Union(board.Footprint(42)).Area);

        board.Places[42] += new Vector2(600, 0);
        var far = Damage(damage, board.Frame());
        // After a jump of 600 pixels the two places must stay separate rectangles; a single box
        // around them would redraw the untouched pieces between.
        Assert.Equal(2, far.Count);
        Assert.True(Covers(far, board.Footprint(42)));
        Assert.Empty(Damage(damage, board.Frame()));
    }

    /// <summary>
    /// No entry moves the piece, so Footprint(7) is the same before and after the change, even for
    /// the one that drops it.
    /// </summary>
    public static TheoryData<string, Action<Board>> ChangesOfPiece7 => new()
    {
        { "new pixels", b => b.Textures[7].Apply() },
        { "another texture", b => b.Textures[7] = new Texture2D(2, 2) },
        { "sampled otherwise", b => b.Textures[7].FilterMode = FilterMode.Point },
        { "dropped", b => b.Order.Remove(7) },
        { "sent to the back", b => { b.Order.Remove(7); b.Order.Insert(0, 7); } },
    };

    [Theory]
    [MemberData(nameof(ChangesOfPiece7))]
    public void AChangedPieceDamagesItsFootprintAlone(string change, Action<Board> apply)
    {
        var board = new Board();
        var damage = new FrameDamage();
        Damage(damage, board.Frame(), expected: false);
        Damage(damage, board.Frame());
        apply(board);
        var rects = Damage(damage, board.Frame());
        // Exact equality, not just coverage: one rectangle, no wider than the piece.
        Assert.True(rects.SequenceEqual(new[] { board.Footprint(7) }), change + ": " + string.Join(", ", rects));
    }

    [Fact]
    public void TheWholeScreenIsAskedForWhenTheLastPictureCannotBeTrusted()
    {
        var board = new Board();
        var damage = new FrameDamage();
        var rects = new List<PixelRect>();
        Assert.False(damage.Find(board.Frame().Commands, Width, Height, rects)); // nothing drawn before
        Assert.True(damage.Find(board.Frame().Commands, Width, Height, rects));
        Assert.False(damage.Find(board.Frame().Commands, Width + 1, Height, rects)); // resized
        damage.Invalidate();
        Assert.False(damage.Find(board.Frame().Commands, Width + 1, Height, rects));
        // The size stays at Width + 1 from here on, so that a false result comes from the fill and
        // not from another resize.
        board.Fill = Color.Black; // the table under everything
        Assert.False(damage.Find(board.Frame().Commands, Width + 1, Height, rects));
        board.Camera = new Vector2(0.5f, 0); // everything moves: drawn again in rectangles around the rows
        Assert.True(damage.Find(board.Frame().Commands, Width + 1, Height, rects));
        Assert.InRange(rects.Count, 2, FrameDamage.MaxRects);
        // The camera shifts all the quads at once, more than MaxRects could list singly, so
        // rectangles have to be merged and still cover each piece.
        for (int i = 0; i < 100; i++) Assert.True(Covers(rects, board.Footprint(i)));
        Assert.True(damage.Find(board.Frame().Commands, Width + 1, Height, rects));
        // The list held at least two rectangles from the camera move, so this also shows that Find
        // empties it before filling it.
        Assert.Empty(rects);
    }

    /// <summary>
    /// Random edits of a small scene against a pixel model of the backend: every pixel whose colour can differ from
    /// the last frame lies inside the damage. A pixel's colour is the sequence of commands that cover its centre
    /// (within their clip), each with everything that decides what it draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryChangedPixelLiesInsideTheDamage(int seed)
    {
        const int w = 96, h = 64;
        var random = new System.Random(seed);
        var textures = Enumerable.Range(0, 4).Select(_ => new Texture2D(2, 2)).ToArray();
        var scene = Enumerable.Range(0, 14).Select(_ => Sprite.Make(random, textures, w, h)).ToList();
        var damage = new FrameDamage();
        var rects = new List<PixelRect>();
        // Read only when Find returns true, which the first step must not do, as there is no
        // earlier picture yet.
        string[] last = null;
        int partial = 0;
        for (int step = 0; step < 300; step++)
        {
            var list = Sprite.Frame(scene, w, h);
            bool found = damage.Find(list.Commands, w, h, rects);
            // Has to run before Edit: commands refer to the live textures, and their Version is
            // read here.
            var picture = Picture(list.Commands, w, h);
            if (found)
            {
                partial++;
                Assert.True(rects.Count <= FrameDamage.MaxRects);
                for (int a = 0; a < rects.Count; a++)
                    for (int b = a + 1; b < rects.Count; b++)
                        Assert.False(rects[a].Overlaps(rects[b]), $"step {step}: {rects[a]} overlaps {rects[b]}");
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        if (picture[y * w + x] != last[y * w + x])
                            Assert.True(rects.Any(r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax), $"seed {seed} step {step}: pixel {x},{y} changed outside {string.Join(", ", rects)}");
            }
            last = picture;
            Sprite.Edit(scene, random, textures, w, h);
        }
        // Without this floor, a Find that always asked for the whole screen would pass, since the
        // checks above run only on partial frames.
        Assert.True(partial > 150, partial + " of 300 frames had damage rectangles");
    }

    /// <summary>What each pixel centre shows: the commands over it, in order, and what they draw.</summary>
    private static string[] Picture(IReadOnlyList<DrawCommand> commands, int w, int h)
    {
        var pixels = new string[w * h];
        Array.Fill(pixels, "");
        PixelRect? scissor = null;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.SetClip)
            {
                scissor = c.HasClip ? PixelRect.OfClip(c.ClipRect, h) : null;
                continue;
            }
            // An invisible quad adds nothing to the picture, so moving one changes no pixel, while
            // hiding or showing one does.
            if (c.Kind == DrawCommandKind.Quad && c.Tint.A <= 0f) continue;
            string what = c.Kind == DrawCommandKind.Clear
                ? $"clear {c.ClipRect} {c.Tint};"
                : $"{c.Texture?.GetHashCode()} v{c.Texture?.Version} {c.P0} {c.P1} {c.P2} {c.P3} {c.UV0} {c.UV2} {c.Tint};";
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Sampled at the centre: pixel (3, 2) is tested at (3.5, 2.5).
                    var centre = new Vector2(x + 0.5f, y + 0.5f);
                    bool inside = c.Kind == DrawCommandKind.Clear
                        ? c.ClipRect.Contains(centre)
                        : Inside(centre, c.P0, c.P1, c.P2, c.P3) && (scissor is not { } s || (x >= s.X && x < s.XMax && y >= s.Y && y < s.YMax));
                    if (inside) pixels[y * w + x] += what;
                }
        }
        return pixels;
    }

    /// <summary>
    /// The point must lie on the same side of all four edges, in either winding, so turned quads
    /// work too. For the square (0,0) to (10,10), the point (5,5) gives 50 at each edge; (15,5)
    /// gives 50, then -50 at the second edge, and is rejected. A zero, on an edge's line, decides
    /// nothing.
    /// </summary>
    private static bool Inside(Vector2 p, params Vector2[] corners)
    {
        bool? side = null;
        for (int k = 0; k < 4; k++)
        {
            Vector2 a = corners[k], b = corners[(k + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0) continue;
            if (side.HasValue && side != cross > 0) return false;
            side = cross > 0;
        }
        return true;
    }

    /// <summary>A quad of the random scene: place, size, turn, texture, tint, and whether it sits in the clipped group.</summary>
    private sealed class Sprite
    {
        public Vector2 Place, Size;
        public float Angle;
        public Texture2D Texture;
        public Color Tint;
        public bool Clipped;
        /// <summary>
        /// One clip shared by all the clipped sprites, so a single edit of it can change many of
        /// them.
        /// </summary>
        public static Rect Clip = new(10, 8, 60, 40);

        /// <summary>
        /// About a quarter are turned, a fifth have no texture, an eighth are invisible and a third
        /// are clipped; some start partly off-screen. The order of the random draws fixes the scene
        /// for a seed, so adding or moving one changes what follows.
        /// </summary>
        public static Sprite Make(System.Random r, Texture2D[] textures, int w, int h) => new()
        {
            Place = new Vector2(r.Next(-10, w), r.Next(-10, h)) + new Vector2((float)r.NextDouble(), (float)r.NextDouble()),
            Size = new Vector2(r.Next(3, 30), r.Next(3, 30)),
            Angle = r.Next(4) == 0 ? (float)r.NextDouble() * 6f : 0f,
            Texture = r.Next(5) == 0 ? null : textures[r.Next(textures.Length)],
            Tint = r.Next(8) == 0 ? new Color(1, 1, 1, 0) : Color.White,
            Clipped = r.Next(3) == 0,
        };

        public static DrawList Frame(List<Sprite> scene, int w, int h)
        {
            var list = new DrawList();
            list.AddClear(new Rect(0, 0, w, h), new Color(0.1f, 0.1f, 0.1f));
            foreach (var s in scene)
            {
                if (s.Clipped) list.PushClip(Clip);
                // y is x turned by a quarter: at angle 0 they are (1, 0) and (0, 1). The quad
                // therefore turns about its first corner, not its centre.
                Vector2 x = new(MathF.Cos(s.Angle), MathF.Sin(s.Angle)), y = new(-x.Y, x.X);
                Vector2 p0 = s.Place, p1 = p0 + x * s.Size.X, p3 = p0 + y * s.Size.Y, p2 = p1 + y * s.Size.Y;
                list.AddQuad(s.Texture, p0, p1, p2, p3, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), s.Tint);
                if (s.Clipped) list.PopClip();
            }
            return list;
        }

        /// <summary>One to three random edits: a move, a turn, a raise, new pixels, a tint, the clip, a removal, an addition.</summary>
        public static void Edit(List<Sprite> scene, System.Random r, Texture2D[] textures, int w, int h)
        {
            for (int n = r.Next(1, 4); n > 0; n--)
            {
                var s = scene[r.Next(scene.Count)];
                switch (r.Next(9))
                {
                    case 0: case 1: s.Place += new Vector2((float)r.NextDouble() * 6 - 3, (float)r.NextDouble() * 6 - 3); break;
                    case 2: s.Angle += 0.3f; break;
                    case 3: scene.Remove(s); scene.Add(s); break;
                    // Textures are shared, so this may change several sprites or none.
                    case 4: textures[r.Next(textures.Length)].Apply(); break;
                    case 5: s.Tint = s.Tint.A > 0 ? new Color(1, 1, 1, 0) : new Color(1, 0.5f, 0.5f); break;
                    case 6: Clip = new Rect(Clip.X + r.Next(-2, 3), Clip.Y, Clip.Width, Clip.Height); break;
                    // Keeps at least four sprites, so the pick at the top of the loop never meets
                    // an empty scene.
                    case 7: if (scene.Count > 4) scene.Remove(s); break;
                    default: scene.Insert(r.Next(scene.Count), Make(r, textures, w, h)); break;
                }
            }
        }
    }
}
