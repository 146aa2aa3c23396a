/*
 * Builds a scene of sprites under one rotated group, then measures stepping it frame by frame.
 * Setup runs once per sprite count and nothing moves afterwards, so each Frame call meets the same
 * scene.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;

namespace Jigsaw.Bench;

/// <summary>One headless frame of a board-sized scene: updates, sorting and the draw list of every sprite.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    [Params(300, 1200)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var sprite = Sprite.Create(new Texture2D(64, 64), new Vector2(0.5f, 0.5f));
        var group = new GameObject("group").Transform;
        group.Rotation = Quaternion.Euler(0f, 0f, 10f);
        for (int i = 0; i < Sprites; i++)
        {
            var piece = new GameObject("piece_" + i);
            piece.Transform.SetParent(group, false);
            // Rows of 40, with seven depths in turn: piece 45 is column 5, row 1, and lands at
            // (-3, -2.8, -0.03).
            piece.Transform.LocalPosition = new Vector3(i % 40 * 0.2f - 4f, i / 40 * 0.2f - 3f, -(i % 7) * 0.01f);
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Alternates between -1 and 0, so neighbouring pieces differ in sorting order.
            r.SortingOrder = i % 2 - 1;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => HeadlessHost.Reset();

    [Benchmark]
    public void Frame() => HeadlessHost.Step();
}
