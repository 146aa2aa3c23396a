namespace Mirvane.UI;

/// <summary>When the page registry switches a view's object on and off.</summary>
public enum ActiveBehaviour
{
    /// <summary>Never switched off by the framework.</summary>
    AlwaysActive = 0,

    /// <summary>Stays on after loading; switched off after it has been closed.</summary>
    ActiveOnLoad = 1,

    /// <summary>Switched off after loading and after closing; switched on when it opens.</summary>
    ActiveOnShow = 2,
}
