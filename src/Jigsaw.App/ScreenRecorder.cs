using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Jigsaw.Game.Shell;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// For --screens DIR: each time a page, popup or message box has finished opening, or the exit question shows, the
/// next frame is saved as DIR/NAME-K.png (NAME the view's type, K counting its openings from 1) and
/// "[Screens] NAME-K" is printed. Scripts wait for a file to know a screen is up.
/// </summary>
internal sealed class ScreenRecorder : Behaviour
{
    public string Folder;

    private readonly Dictionary<string, int> openings = new();
    private bool exitShown;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        BasePage.OpenComplete += Record;
        BasePopup.OpenComplete += Record;
        BaseMessageBox.OpenComplete += Record;
    }

    protected override void OnDestroy()
    {
        BasePage.OpenComplete -= Record;
        BasePopup.OpenComplete -= Record;
        BaseMessageBox.OpenComplete -= Record;
    }

    protected override void Update()
    {
        bool shown = ExitPopup.Instance is { enable: true };
        if (shown && !exitShown) Capture(nameof(ExitPopup));
        exitShown = shown;
    }

    private void Record(View view) => Capture(view.GetType().Name);

    private void Capture(string name)
    {
        int k = openings[name] = openings.GetValueOrDefault(name) + 1;
        string file = Path.Combine(Folder, name + "-" + k + ".png");
        if (Graphics.Backend is RaylibGraphics window) window.CaptureNextFrame(file);
        Console.WriteLine("[Screens] " + name + "-" + k);
    }
}
