using Jigsaw.Engine.Tasks;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    public static void Open<T>(ViewParam param) where T : BasePage => Open(typeof(T), param);

    /// <summary>Requests the page of the type: updates the stack and starts the transition to it.</summary>
    public static void Open(Type type, ViewParam viewParam)
    {
        if (OpenInProgress)
        {
            Debug.LogWarning("[PageStack] Request on open " + type.Name + " rejected, transition in progress.");
            return;
        }
        if (!Pages.TryGet(type, out var target))
        {
            Debug.LogError("[PageStack] Can't open page " + type.Name + ": not registered");
            return;
        }
        var current = TopPage;
        if (current == target)
        {
            Debug.LogWarning(string.Format("[PageStack] Request on open {0} rejected, already opened.", type));
            return;
        }
        if (target == BaseLoadingPage)
        {
            if (target.State == ViewState.Open) ReopenLoadingPage().Forget();
            else ShowLoadingPage().Forget();
            return;
        }
        var stackBefore = Stack.ToArray();
        if (target == BaseMainPage)
        {
            if (target.State == ViewState.Open)
            {
                Debug.LogWarning("[PageStack] Request on open MainPage rejected, already opened.");
                return;
            }
            current = Stack.Count > 0 ? Pages.Get(Stack.Pop()) : BaseLoadingPage;
        }
        if (current == null && BaseLoadingPage && BaseLoadingPage.State == ViewState.Open)
        {
            Stack.Push(type);
            Transition(BaseLoadingPage, target, viewParam, null, stackBefore);
            return;
        }
        // The main page is the page to leave, unless it is the page being opened: then nothing closes.
        if (current == null && target != BaseMainPage) current = BaseMainPage;
        if (typeof(ISystemPage).IsAssignableFrom(type)) Clear();
        else if (Stack.Contains(type)) CleanUp(type);
        else Stack.Push(type);
        if (target.State != ViewState.Open) Transition(current, target, viewParam, null, stackBefore);
        else Debug.Log("Page " + type.Name + " already opened");
    }

    /// <summary>Closes the page on top of the stack, revealing the page below it or the main page.</summary>
    public static void CloseLast()
    {
        if (Stack.Count == 0)
        {
            Debug.LogWarning("Stack is empty");
            return;
        }
        Close(Stack.Peek());
    }

    private static void Close(Type type)
    {
        if (OpenInProgress)
        {
            Debug.Log("Transition in progress");
            return;
        }
        if (typeof(IMainPage).IsAssignableFrom(type))
        {
            Debug.Log("Main page close impossible");
            return;
        }
        if (!Pages.TryGet(type, out var page))
        {
            Debug.Log("Unregistered page with id - " + type.Name);
            return;
        }
        if (page.State == ViewState.Close)
        {
            Debug.Log("Page " + type.Name + " already closed");
            return;
        }
        if (Stack.Count == 0)
        {
            Debug.Log("Stack is empty");
            return;
        }
        var stackBefore = Stack.ToArray();
        var closed = Pages[Stack.Pop()];
        var revealed = Stack.Count == 0 ? BaseMainPage : Pages[Stack.Peek()];
        Transition(closed, revealed, null, null, stackBefore);
    }

    /// <summary>Empties the stack; every page taken off is marked closed.</summary>
    private static void Clear()
    {
        while (Stack.Count > 0)
            if (Pages.TryGet(Stack.Pop(), out var page)) page.State = ViewState.Close;
    }

    /// <summary>Cuts the stack down to the type, without animating the pages taken off; no change when it is not there.</summary>
    private static void CleanUp(Type type)
    {
        if (!Stack.Contains(type)) return;
        while (Stack.Peek() != type) Stack.Pop();
    }
}
