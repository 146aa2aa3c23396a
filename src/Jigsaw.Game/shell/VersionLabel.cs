using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Shows the build's version line in its text.</summary>
public sealed class VersionLabel : Behaviour
{
    public Text label_Version;

    protected override void Awake()
    {
        if (label_Version) label_Version.Value = Mirvane.Version.VersionIdentifier;
    }
}
