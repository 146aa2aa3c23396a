/*
 * Shows the state of the download queues and recent log lines on a panel drawn over the game.
 * Awake builds the hidden panel and subscribes two line buffers to the request log and the engine
 * log. Each Update then handles the toggle key, rebuilds the whole text from the queues and
 * buffers, and copies it to the panel if that is visible. OnDestroy detaches the handlers, which
 * static events would otherwise keep alive.
 */
using System.Text;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// Development overlay of the download queues: every frame the queued and downloaded keys of both queues and the
/// latest request and engine log lines, newest first. F3 (or <see cref="SwitchState"/>) shows or hides the panel.
/// Removed at creation in release builds.
/// </summary>
public sealed class ABVisualizer : Behaviour
{
    public const int KeptLines = 50;
    public const KeyCode ToggleKey = KeyCode.F3;
    private const int PanelSortingOrder = 1000;

    private readonly RecentLines requestLog = new(KeptLines);
    private readonly RecentLines engineLog = new(KeptLines);
    private GameObject panel;
    private Text text;
    /// <summary>
    /// Set only once Awake has attached both handlers, so an overlay that removed itself in Awake
    /// has nothing to detach.
    /// </summary>
    private bool subscribed;

    public bool IsEnabled { get; private set; }

    /// <summary>The text the panel shows (also while hidden).</summary>
    public string Content { get; private set; } = "";

    /// <summary>Makes the overlay on an object that survives scene changes.</summary>
    public static ABVisualizer Create()
    {
        var host = new GameObject(nameof(ABVisualizer));
        DontDestroyOnLoad(host);
        return host.AddComponent<ABVisualizer>();
    }

    /// <summary>Development builds get the overlay at start-up, hidden until F3.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.AfterSceneLoad)]
    private static void CreateAtStartup()
    {
        // Spares release builds the host object; Awake repeats the check for overlays made through
        // Create elsewhere.
        if (Application.IsDevelopmentBuild) Create();
    }

    protected override void Awake()
    {
        if (!Application.IsDevelopmentBuild)
        {
            Destroy(GameObject);
            return;
        }
        BuildPanel();
        BaseAbRequest.OnLog += requestLog.Add;
        Debug.LogMessageReceived += OnEngineLog;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        BaseAbRequest.OnLog -= requestLog.Add;
        Debug.LogMessageReceived -= OnEngineLog;
    }

    /// <summary>
    /// Needs the panel that Awake builds, so it works only on an overlay that was kept.
    /// </summary>
    public void SwitchState()
    {
        IsEnabled = !IsEnabled;
        panel.SetActive(IsEnabled);
    }

    protected override void Update()
    {
        // The toggle comes first, so a panel just shown gets current text in the same frame.
        if (Input.GetKeyDown(ToggleKey)) SwitchState();
        Content = Describe();
        // The text component is written only when visible and different, while Content stays
        // current even when hidden.
        if (IsEnabled && text.Value != Content) text.Value = Content;
    }

    /// <summary>
    /// Plain messages are kept as they are; other types get their name and a colon in front. The
    /// stack trace is dropped.
    /// </summary>
    private void OnEngineLog(string message, string stackTrace, LogType type) => engineLog.Add(type == LogType.Log ? message : type + ": " + message);

    private string Describe()
    {
        var builder = new StringBuilder("Downloads (F3)\n");
        foreach (var queue in AbRequestManager.Managers)
        {
            // Keys appear in queue order, so the first is the request at the head; two waiting
            // keys a and b print as "(2): a  b".
            builder.Append(queue.Name).Append(" queue (").Append(queue.AbRequests.Count).Append("): ")
                .AppendJoin("  ", queue.AbRequests.Select(r => r.Key)).Append('\n');
            builder.Append(queue.Name).Append(" downloaded (").Append(queue.Downloaded.Count).Append("): ")
                .AppendJoin("  ", queue.Downloaded).Append('\n');
        }
        AppendLines(builder, "Requests", requestLog);
        AppendLines(builder, "Log", engineLog);
        return builder.ToString();
    }

    private static void AppendLines(StringBuilder builder, string title, RecentLines lines)
    {
        builder.Append('\n').Append(title).Append(", newest first:\n");
        foreach (string line in lines.NewestFirst()) builder.Append(line).Append('\n');
    }

    private void BuildPanel()
    {
        var canvas = UIObject.Create<Canvas>("ABVisualizer Canvas", Transform);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = PanelSortingOrder;
        var background = UIObject.Create<Image>("Panel", canvas.Transform);
        background.Color = new Color(0f, 0f, 0f, 0.72f);
        // Neither the background nor the text takes raycasts, so the open panel does not block
        // input to the UI beneath it.
        background.RaycastTarget = false;
        background.RectTransform.Stretch();
        text = UIObject.Create<Text>("Text", background.Transform);
        text.RectTransform.Stretch();
        // On a stretched rectangle this is relative to the parent: the text is 24 units narrower
        // and lower than the background, which leaves a margin.
        text.RectTransform.SizeDelta = new Vector2(-24f, -24f);
        text.FontSize = 13;
        text.Color = Color.White;
        text.Alignment = TextAnchor.UpperLeft;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RaycastTarget = false;
        // Toggling acts on the background object, and the text goes with it as its child.
        panel = background.GameObject;
        panel.SetActive(false);
    }
}
