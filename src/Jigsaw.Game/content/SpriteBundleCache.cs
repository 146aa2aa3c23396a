using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>One decoded picture file and the number of its holders.</summary>
public sealed class SpriteBundleCache(string path, Sprite bundle) : BundleCache<Sprite>(path, bundle);
