using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>What makes a view standard: its optional back button and animator.</summary>
internal readonly record struct StandardParts(Button Back, BaseAnimator Animator);
