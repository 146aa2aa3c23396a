namespace Mirvane.UI;

/// <summary>A message box that may wait in the queue at most once.</summary>
public interface ISingleMessageBox { }
