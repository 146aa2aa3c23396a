namespace Mirvane.UI;

public static class ViewParamExtensions
{
    /// <summary>The value under the key as <typeparamref name="T"/>, or the default when the bag is absent or lacks the key.</summary>
    public static T GetValueOrDefault<T>(this ViewParam param, string key, T defaultValue)
    {
        if (param == null || !param.ContainsKey(key)) return defaultValue;
        return (T)param[key];
    }
}
