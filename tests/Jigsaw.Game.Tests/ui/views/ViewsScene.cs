using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;

namespace Jigsaw.Game.Tests.UI;

/// <summary>
/// A fresh playing engine with the framework's resources, an event system for the input gate, a log capture and an
/// empty <see cref="ViewLog"/> that records when popups and message boxes start opening and finish closing; helpers
/// register code-built view templates and run loads to their end.
/// </summary>
internal sealed class ViewsScene : IDisposable
{
    public ViewsScene()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        FrameworkResources.Register();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        ViewLog.Clear();
        BasePopup.OpenStart += popup => ViewLog.Add(popup.GetType().Name, "OpenStart");
        BasePopup.CloseComplete += popup => ViewLog.Add(popup.GetType().Name, "CloseComplete");
        BaseMessageBox.OpenStart += box => ViewLog.Add(box.GetType().Name, "OpenStart");
        BaseMessageBox.CloseComplete += box => ViewLog.Add(box.GetType().Name, "CloseComplete");
        Log = new LogCapture();
    }

    public EventSystem Events { get; }

    public LogCapture Log { get; }

    public static string PathOf<T>() => "UI/Test/" + typeof(T).Name;

    /// <summary>Adds the page's template; a loading page becomes <see cref="BasePage.LoadingPagePath"/>.</summary>
    public static void AddPage<T>(bool animated = true, bool backButton = false) where T : BasePage
    {
        Resources.RegisterTemplate(PathOf<T>(), () => BuildView<T>(animated, backButton));
        if (typeof(ILoadingPage).IsAssignableFrom(typeof(T))) BasePage.LoadingPagePath = PathOf<T>();
        else BasePage.TypePath[typeof(T)] = PathOf<T>();
    }

    public static void AddPopup<T>(bool animated = true, bool backButton = false) where T : BasePopup
    {
        Resources.RegisterTemplate(PathOf<T>(), () => BuildView<T>(animated, backButton));
        BasePopup.TypePath[typeof(T)] = PathOf<T>();
    }

    public static void AddBox<T>(bool animated = true, bool backButton = false) where T : BaseMessageBox
    {
        Resources.RegisterTemplate(PathOf<T>(), () => BuildView<T>(animated, backButton));
        BaseMessageBox.TypePath[typeof(T)] = PathOf<T>();
    }

    /// <summary>Runs a per-frame iterator to its end, stepping frames.</summary>
    public static void Run(IEnumerator routine)
    {
        var task = routine.ToGameTask();
        Assert(HeadlessHost.StepUntil(() => task.IsCompleted, maxFrames: 60), "the routine did not end");
    }

    /// <summary>Steps until the condition holds; fails after a second of frames.</summary>
    public static void StepUntil(Func<bool> condition, string what) => Assert(HeadlessHost.StepUntil(condition, maxFrames: 120), what);

    /// <summary>An event handler that runs the action the first time it is raised, and never again.</summary>
    public static Action<TView> Once<TView>(Action action)
    {
        bool done = false;
        return _ =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    /// <summary>
    /// Fails unless every one of the views is closed and off the screen: switched off, or parked where a closed view
    /// waits. A view that shows while its registry no longer lists it could never be closed.
    /// </summary>
    public static void AssertNoneShows(params View[] views)
    {
        foreach (var view in views)
        {
            Assert(view.ViewState == ViewState.Close, view.GetType().Name + " is still open");
            Assert(!view.GameObject.ActiveSelf || view.RectTransform.AnchoredPosition == new Vector2(10000f, 10000f),
                view.GetType().Name + " is still on screen");
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        HeadlessHost.Reset();
    }

    private static void Assert(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    private static GameObject BuildView<T>(bool animated, bool backButton) where T : View
    {
        var panel = UIObject.Create<Image>(typeof(T).Name);
        panel.CornerRadius = 16f;
        var view = panel.GameObject.AddComponent<T>();
        RecordingAnimator animator = null;
        if (animated)
        {
            animator = panel.GameObject.AddComponent<RecordingAnimator>();
            animator.Label = typeof(T).Name;
        }
        Button back = null;
        if (backButton)
        {
            var image = UIObject.Create<Image>("Back", panel.Transform);
            image.RectTransform.SizeDelta = new Vector2(120f, 60f);
            back = image.GameObject.AddComponent<Button>();
        }
        switch (view)
        {
            case Page page:
                page.animator = animator;
                page.buttonBack = back;
                break;
            case Popup popup:
                popup.animator = animator;
                popup.buttonBack = back;
                break;
            case MessageBox box:
                box.animator = animator;
                box.buttonBack = back;
                break;
        }
        return panel.GameObject;
    }
}
