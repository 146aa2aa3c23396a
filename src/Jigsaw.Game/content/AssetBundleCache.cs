using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>One opened asset-bundle file and the number of its holders.</summary>
public sealed class AssetBundleCache(string path, AssetBundle bundle) : BundleCache<AssetBundle>(path, bundle);
