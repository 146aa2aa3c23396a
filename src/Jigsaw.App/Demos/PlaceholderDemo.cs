/*
 * Builds a scene with one sprite and one camera, each moved by its own component: DragWithPointer
 * on the picture, CameraZoomPan on the camera. The picture comes from the resources, or from a
 * generated checker board when it is missing.
 */
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>The stand-in scene: a picture you drag with the left button, wheel zoom, right/middle-drag pan.</summary>
public sealed class PlaceholderDemo : IDemo
{
    public const string DemoName = "placeholder";
    public const string SceneName = "Placeholder";

    public string Name => DemoName;
    public string Description => "a draggable picture under a zoomable camera (the engine's first proof)";
    public IReadOnlyList<DemoOption> Options { get; } = Array.Empty<DemoOption>();

    public void Build(DemoArguments arguments)
    {
        SceneManager.RegisterScene(SceneName, _ =>
        {
            // DragWithPointer finds the camera through Camera.Main, which goes by this tag.
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            var cam = camera.AddComponent<Camera>();
            // Half the visible height, so 10 units show and the 6 unit wide picture has room to
            // move.
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0.16f, 0.2f, 0.26f);
            camera.AddComponent<CameraZoomPan>();

            var picture = new GameObject("Picture");
            var renderer = picture.AddComponent<SpriteRenderer>();
            renderer.Sprite = LoadPicture();
            picture.AddComponent<DragWithPointer>();
        });
        SceneManager.LoadScene(SceneName);
    }

    private static Sprite LoadPicture()
    {
        var texture = Resources.Load<Texture2D>("Placeholder/picture");
        if (texture == null)
        {
            Debug.LogWarning("Placeholder picture missing; drawing a checker board instead.");
            texture = Checker(256);
        }
        // Width / 6 pixels per unit makes a texture of any width 6 units wide.
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f), texture.Width / 6f);
    }

    /// <summary>
    /// Squares are 32 pixels wide, so size 256 gives 8 × 8. Pixel (40, 10) lies in square (1, 0),
    /// whose sum is odd, and turns blue; (0, 0) is even and light.
    /// </summary>
    private static Texture2D Checker(int size)
    {
        var texture = new Texture2D(size, size) { Name = "checker" };
        var pixels = texture.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x / 32 + y / 32) & 1) == 0 ? new Color32(230, 230, 230, 255) : new Color32(60, 90, 160, 255);
        texture.Apply();
        return texture;
    }
}
