namespace Jigsaw.Engine;

/// <summary>
/// What a window backend does with a frame: execute the draw list in order. Textures are uploaded lazily: when a
/// command's texture has no <see cref="Texture2D.NativeHandle"/> or its <see cref="Texture2D.Version"/> changed since
/// the upload, the backend (re)uploads it; <see cref="Graphics.TakeReleasedHandles"/> lists GPU objects to free.
/// </summary>
public interface IGraphicsBackend
{
    void Render(DrawList list);
}
