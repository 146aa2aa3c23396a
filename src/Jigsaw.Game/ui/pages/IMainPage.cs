namespace Mirvane.UI;

/// <summary>Marks the main page: the page under every stacked page.</summary>
public interface IMainPage : ISystemPage { }
