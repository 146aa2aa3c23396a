namespace Mirvane.UI;

/// <summary>A page that is never put on the page stack; opening one empties it.</summary>
public interface ISystemPage { }
