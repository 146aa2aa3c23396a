namespace Mirvane.UI;

/// <summary>
/// The bag handed to a view when it opens: four optional actions around the open and close animations and keyed values.
/// Views derive their own nested Params classes from it.
/// </summary>
public class ViewParam
{
    /// <summary>Invoked when the view starts opening.</summary>
    public Action Open;

    /// <summary>Invoked when the open animation has completed.</summary>
    public Action Opened;

    /// <summary>Invoked when the view starts closing.</summary>
    public Action Close;

    /// <summary>Invoked when the close animation has completed.</summary>
    public Action Closed;

    private Dictionary<string, object> _param;

    public ViewParam() => _param = new Dictionary<string, object>();

    public ViewParam(string key, object data) : this() => Add(key, data);

    /// <summary>The value stored under the key; an absent key throws <see cref="KeyNotFoundException"/>.</summary>
    public object this[string key] => _param[key];

    /// <summary>Stores a value; the first value stored under a key wins and later adds of that key are ignored.</summary>
    public void Add(string key, object data)
    {
        _param ??= new Dictionary<string, object>();
        _param.TryAdd(key, data);
    }

    public bool ContainsKey(string key) => _param != null && _param.ContainsKey(key);
}
