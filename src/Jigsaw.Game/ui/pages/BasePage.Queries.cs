using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    /// <summary>The page whose type is on top of the stack, or none.</summary>
    public static BasePage TopPage => Stack.Count > 0 ? Pages.Get(Stack.Peek()) : null;

    public static bool IsStackEmpty => Stack.Count == 0;

    /// <summary>The page types on the stack, top first.</summary>
    public static IReadOnlyCollection<Type> StackTypes => Stack;

    public static T GetPage<T>() where T : BasePage => Pages.Get<T>();

    public static BasePage GetPage(Type type)
    {
        if (Pages.TryGet(type, out var page)) return page;
        Debug.LogWarning(string.Format("[PageStack] could not find Page of type {0}", type));
        return null;
    }

    public static bool IsPageInStack<T>() => Stack.Contains(typeof(T));

    /// <summary>For <see cref="IMainPage"/> / <see cref="ILoadingPage"/> themselves: whether that page is open; else whether the registered page of the type is.</summary>
    public static bool IsOpened<T>()
    {
        if (typeof(T) == typeof(IMainPage)) return Pages.IsOpen(BaseMainPage);
        if (typeof(T) == typeof(ILoadingPage)) return Pages.IsOpen(BaseLoadingPage);
        return Pages.IsOpen(typeof(T));
    }

    public static bool IsRegistered<T>() => IsRegistered(typeof(T));
}
