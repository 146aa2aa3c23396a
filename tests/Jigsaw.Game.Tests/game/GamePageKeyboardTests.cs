/*
 * Plays a real level on the headless engine and sends it simulated keys and mouse presses, to
 * check who receives them: the puzzle board, the page's buttons or an overlay.
 * GameController.HasKeyboard tells whether the board has the keys, and FocusNavigator.Focused
 * names the chosen button, or is null while the board has them. The scene must exist before the
 * navigator is started, which the field initializer and constructor order ensure. Each test starts
 * a level with LevelFlowScene.Play, moves the focus with Tap or HandOver, and then compares both
 * sides, since a key must act on one of them and leave the other alone.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.Puzzle;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>
/// The keyboard on a played level: the board has the keys until F6 or Ctrl+Tab hands the focus to the game page's
/// buttons, which Tab then walks and Enter presses; the same keys (or a mouse press on the board) hand it back.
/// </summary>
public sealed class GamePageKeyboardTests : IDisposable
{
    private readonly LevelFlowScene scene = new();
    private readonly FocusNavigator navigator;

    public GamePageKeyboardTests()
    {
        FocusNavigator.Init();
        // The navigator is looked up by its object name, so Init has to come first.
        navigator = GameObject.Find(FocusNavigator.ObjectName).GetComponent<FocusNavigator>();
    }

    public void Dispose() => scene.Dispose();

    private static GameController Driver => GameController.Instance;

    private static void Tap(KeyCode key, KeyCode modifier = KeyCode.None)
    {
        // The modifier stays down through the frame that handles the key and is released in a
        // frame of its own, so the next Tap starts with no keys held.
        if (modifier != KeyCode.None) HeadlessHost.Input.PressKey(modifier);
        HeadlessHost.Input.TapKey(key);
        HeadlessHost.Step();
        if (modifier != KeyCode.None) HeadlessHost.Input.ReleaseKey(modifier);
        HeadlessHost.Step();
    }

    /// <summary>F6, or Ctrl+Tab.</summary>
    private static void HandOver(bool withControlTab)
    {
        if (withControlTab) Tap(KeyCode.Tab, KeyCode.LeftControl);
        else Tap(KeyCode.F6);
    }

    private static bool Outlined(int id) =>
        LevelFlowScene.Board.pieces[id].transform.GetComponentsInChildren<SpriteRenderer>().Any(r => r.GameObject.Name.EndsWith("_Focus") && r.Enabled);

    /// <summary>
    /// Null when no button has the focus, so lists of names can record that state too.
    /// </summary>
    private string FocusedName => navigator.Focused ? navigator.Focused.GameObject.Name : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_goes_to_the_page_buttons_and_back_keeping_the_chosen_piece(bool withControlTab)
    {
        GamePage page = LevelFlowScene.Play(2);
        PuzzleController board = LevelFlowScene.Board;
        // On the board, Tab chooses a piece; an index of 0 or more means one is chosen.
        Tap(KeyCode.Tab);
        int piece = board.FocusedPiece;
        Assert.True(piece >= 0);
        Assert.Null(navigator.Focused);
        Vector3 at = board.pieces[piece].transform.Position;

        HandOver(withControlTab);
        Assert.False(Driver.HasKeyboard);
        Assert.Same(page.buttonBack, navigator.Focused);
        Assert.Contains(navigator.Focused.GetComponentsInChildren<Image>(), i => i.GameObject.Name == "FocusRing" && i.GameObject.ActiveInHierarchy);
        Assert.False(Outlined(piece));
        // Tab and Right are keys the board would also act on. Here they must move only the button
        // focus, so the piece's index and position are compared with the values taken before.
        Tap(KeyCode.Tab);
        Tap(KeyCode.RightArrow);
        Assert.NotSame(page.buttonBack, navigator.Focused);
        Assert.Equal(piece, board.FocusedPiece);
        PuzzleFixture.AssertSame(at, board.pieces[piece].transform.Position);

        HandOver(withControlTab);
        Assert.True(Driver.HasKeyboard);
        Assert.Null(navigator.Focused);
        Assert.True(Outlined(piece));
        // The same Right key now shifts the piece, which proves that the board is listening again
        // and kept its choice.
        Tap(KeyCode.RightArrow);
        Assert.NotEqual(at.X, board.pieces[piece].transform.Position.X);
    }

    [Fact]
    public void Tab_on_the_page_reaches_every_button_a_mouse_can_press_and_Enter_presses_it()
    {
        GamePage page = LevelFlowScene.Play(2);
        HeadlessHost.Step(2);
        // The expected names come from the page itself, so a newly added button is covered
        // automatically. They are held in a set, so two buttons sharing a name would make the walk
        // below too short.
        var clickable = page.GetComponentsInChildren<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name).ToHashSet();
        Assert.Contains("Grid toggle", clickable);
        Assert.Contains("Edges", clickable);

        HandOver(false);
        var seen = new List<string> { FocusedName };
        // One tap per button gives one more entry than there are buttons: with 5 buttons, entries
        // 0 to 4 must cover them all and entry 5 must equal entry 0, as the walk wraps round.
        for (int i = 0; i < clickable.Count; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(FocusedName);
        }
        Assert.Equal(clickable.Order(), seen.Take(clickable.Count).Order());
        Assert.Equal(seen[0], seen[^1]);

        while (FocusedName != "Grid toggle") Tap(KeyCode.Tab);
        bool grid = DataController.LevelConfigData.IsGridShowed;
        Tap(KeyCode.Return);
        Assert.Equal(!grid, DataController.LevelConfigData.IsGridShowed);
        // Pressing a button with Enter does not hand the keys back to the board.
        Assert.False(Driver.HasKeyboard);

        // Back to the board, and Shift+F6 comes to the page at its last button.
        HandOver(false);
        Assert.True(Driver.HasKeyboard);
        Tap(KeyCode.F6, KeyCode.LeftShift);
        Assert.Same(FocusNavigator.FocusOrder(page)[^1], navigator.Focused);
    }

    [Fact]
    public void A_mouse_press_on_the_board_gives_it_the_keys_back()
    {
        LevelFlowScene.Play(2);
        HandOver(false);
        Assert.False(Driver.HasKeyboard);

        // A right press on the board (a pan), away from the bar at the top.
        HeadlessHost.Input.MousePosition = new Vector2(640f, 300f);
        // Lets the engine see the pointer at its new place before the press; the press and release
        // then get a frame each.
        HeadlessHost.Step();
        HeadlessHost.Input.PressMouse(1);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(1);
        HeadlessHost.Step();

        Assert.True(Driver.HasKeyboard);
        Assert.Null(navigator.Focused);
        Tap(KeyCode.Tab);
        Assert.True(LevelFlowScene.Board.FocusedPiece >= 0);
    }

    [Fact]
    public void An_overlay_over_the_board_such_as_an_ad_card_takes_the_keys_while_it_shows()
    {
        LevelFlowScene.Play(2);
        PuzzleController board = LevelFlowScene.Board;
        Tap(KeyCode.Tab);
        int piece = board.FocusedPiece;
        var canvas = UIObject.Create<Canvas>("Overlay");
        canvas.SortingOrder = 500;
        var close = UIObject.Create<Image>("Close", canvas.Transform);
        close.RectTransform.SizeDelta = new Vector2(200f, 60f);
        close.GameObject.AddComponent<Button>();
        bool shown = true;
        using IDisposable overlay = FocusNavigator.AddOverlay(() => shown ? canvas.RectTransform : null);

        Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        Assert.False(Driver.HasKeyboard);
        Assert.Equal("Close", FocusedName);
        // The chosen piece is unchanged and still in movedPieces, so neither Tab nor Enter reached
        // the board.
        Assert.Equal(piece, board.FocusedPiece);
        Assert.Contains(piece, board.movedPieces);

        shown = false;
        // No hand-over key is needed once the overlay is gone: this very Tab already goes to the
        // board and chooses another piece.
        Tap(KeyCode.Tab);
        Assert.True(Driver.HasKeyboard);
        Assert.Null(navigator.Focused);
        Assert.NotEqual(piece, board.FocusedPiece);
    }

    [Fact]
    public void The_finished_picture_zooms_with_plus_and_minus_and_pans_with_the_arrows()
    {
        LevelFlowScene.Play(2);
        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        var scaler = BasePage.GetPage<LevelCompletePage>().scaler;

        for (int i = 0; i < 4; i++) Tap(KeyCode.Equals);
        // Each press multiplies the scale by one wheel step instead of adding it, hence the fourth
        // power.
        Assert.Equal(MathF.Pow(1f + CustomInput.RectScaler.WheelZoomStep, 4), scaler.Scale, 3);
        float x = scaler.target.LocalPosition.X;
        Tap(KeyCode.RightArrow);
        // Looking further right means that the picture itself slides left, so its X falls.
        Assert.True(scaler.target.LocalPosition.X < x, "Right did not look further right");

        // Eight steps out against four steps in would go below the starting scale, so the result
        // shows the limit at zoomMin.
        for (int i = 0; i < 8; i++) Tap(KeyCode.Minus);
        HeadlessHost.Step(5);
        Assert.Equal(scaler.zoomMin, scaler.Scale, 3);
        Tap(KeyCode.LeftArrow);
        HeadlessHost.Step(5);
        // At the smallest scale there is nothing to pan to, so after Left the picture is back at
        // the centre.
        Assert.Equal(0f, scaler.target.LocalPosition.X, 2);
    }
}
