using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The per-frame game driver beside the board camera: turns the pointer into board input, answers the board's
/// states with sound and vibration, plays the closing animation of a solved board and then raises <see cref="Win"/>.
/// It also saves and restores the board through the level's progress record and gives hints. Switched on by the
/// level glue once a board is ready; switching it off stops the frame step.
/// </summary>
public partial class GameController : Behaviour
{
    private const float HintTime = 0.3f;
    private const float CameraReturnTime = 0.5f;

    /// <summary>Raised once the closing animation of a solved board has finished.</summary>
    public static event Action Win;

    /// <summary>The driver last switched on.</summary>
    public static GameController Instance { get; private set; }

    /// <summary>The last world pointer point computed.</summary>
    public static Vector3 oldPointerPosition;

    /// <summary>The progress record of the level being played; set before the driver is switched on.</summary>
    public static LevelSave SaveData;

    public Camera gameCamera;
    public PuzzleController puzzle;
    public bool findByTag;
    public ScreenAnchor fitToScreenAnchor = ScreenAnchor.None;
    public bool alignWithCamera;
    public SpriteRenderer background;
    public float backgroundTransparency = 0.1f;
    public GameObject pauseUI;
    public GameObject winUI;
    public GameObject loseUI;
    public Text hintCounterUI;
    public Text timerCounterUI;
    public Toggle musicToggleUI;
    public Toggle soundToggleUI;
    public AudioSource soundPlayer;
    public AudioClip soundGrab;
    public AudioClip soundDrop;
    public AudioClip soundAssemble;
    public float timer;
    public int hintLimit = -1;
    public bool invertRules;
    public int Columns;
    public int Rows;

    private CameraController cameraScript;
    private float timerTime = 20f;
    private float remainingTime;
    private bool gameFinished;
    private int remainingHints;
    private Color backgroundColor;

    static GameController() => EngineLoop.RegisterReset(() =>
    {
        Win = null;
        Instance = null;
        SaveData = null;
        oldPointerPosition = Vector3.Zero;
    });

    /// <summary>The board camera's controller, when the camera has one.</summary>
    public CameraController CameraScript => cameraScript;

    /// <summary>True after a win or a timeout: the board gets no more input.</summary>
    public bool IsGameFinished => gameFinished;

    protected override void Awake()
    {
        remainingHints = hintLimit;
        remainingTime = timer;
        ClaimPageKeys();
    }

    protected override void OnDestroy() => ReleasePageKeys();

    protected override void OnEnable()
    {
        Instance = this;
        if (!gameCamera) gameCamera = Camera.Main;
        if (!gameCamera)
        {
            Debug.LogError("<b>Lantrel::GameController:</b> no camera to play with: add a camera or assign <i>gameCamera</i> to " + Name, this);
            Enabled = false;
            return;
        }
        cameraScript = gameCamera.GetComponent<CameraController>();
        if (!soundPlayer && (soundGrab || soundDrop || soundAssemble)) soundPlayer = GameObject.AddComponent<AudioSource>();
        if (findByTag) FindByTags();

        StartStats();
        Load();
        LoadAudioActivity();
        ShowKitInterface();
        timerTime = Time.GameTime + remainingTime;
        Time.TimeScale = 1f;
        ConfinePointer(false);

        if (!puzzle)
        {
            Enabled = false;
            return;
        }
        if (!StartPuzzle(puzzle)) return;
        ApplyBoardOptions();
        BoardOptions.Changed += ApplyBoardOptions;
        puzzle.SetPiecesActive(true);
        PrepareBackground(background);
        if (alignWithCamera) puzzle.AlignWithCameraCenter(gameCamera, puzzle.anchoring == PuzzleAnchor.Center, true, 0f);
        if (fitToScreenAnchor != ScreenAnchor.None) puzzle.FitToScreen(gameCamera, fitToScreenAnchor);
        if (cameraScript) cameraScript.ReInit();
    }

    protected override void OnDisable()
    {
        BoardOptions.Changed -= ApplyBoardOptions;
        ReleasePointer();
    }

    /// <summary>Makes <paramref name="_puzzle"/> (or the board on this object) the board being played; false when there is none.</summary>
    public bool StartPuzzle(PuzzleController _puzzle)
    {
        if (!_puzzle) _puzzle = GetComponent<PuzzleController>();
        if (!_puzzle)
        {
            Debug.LogWarning("<b>Lantrel::GameController:</b> <i>PuzzleController</i> should be assigned to <i>puzzle</i> property - please check " + GameObject.Name, GameObject);
            return false;
        }
        if (_puzzle.pieces == null || _puzzle.pieces.Length == 0) _puzzle.Prepare();
        if (puzzle && puzzle != _puzzle) puzzle.GameObject.SetActive(false);
        puzzle = _puzzle;
        puzzle.GameObject.SetActive(true);
        puzzle.invertedRules = invertRules;
        gameFinished = false;
        return true;
    }

    /// <summary>Shows <paramref name="_background"/> (or the board's tagged first child) faintly under the board.</summary>
    public void PrepareBackground(SpriteRenderer _background)
    {
        if (!_background && puzzle && puzzle.Transform.ChildCount > 0)
        {
            Transform first = puzzle.Transform.GetChild(0);
            if (first.CompareTag(PuzzleController.BackgroundTag)) _background = first.GetComponent<SpriteRenderer>();
        }
        if (!_background)
        {
            background = null;
            return;
        }
        if (background && background != _background) background.GameObject.SetActive(false);
        background = _background;
        background.GameObject.SetActive(true);
        backgroundColor = background.Color;
        if (backgroundTransparency < 1f)
        {
            backgroundColor.A = backgroundTransparency;
            background.Color = backgroundColor;
        }
    }

    /// <summary>Restores the board from <see cref="SaveData"/> when it holds saved pieces.</summary>
    public void Load()
    {
        if (puzzle && SaveData is { HasData: true }) puzzle.LoadProgress(SaveData);
    }

    /// <summary>
    /// Writes the board into <see cref="SaveData"/>, which also saves all records, and writes the settings store
    /// that keeps the board's seed beside it.
    /// </summary>
    public void Save()
    {
        if (!puzzle) return;
        if (SaveData == null)
        {
            Debug.LogWarning("<b>Lantrel::GameController:</b> no progress record to save the board into.", this);
            return;
        }
        puzzle.SaveProgress(SaveData);
        Prefs.Save();
    }

    /// <summary>Saves the board of the live driver, if there is one.</summary>
    public static void SaveGame()
    {
        if (Instance) Instance.Save();
    }

    /// <summary>
    /// Unless the game is over, a random loose piece flies into its place; with honest hints its place flashes first.
    /// </summary>
    public void ShowHint()
    {
        if (gameFinished || !puzzle) return;
        int id = BoardOptions.HonestHints ? puzzle.PickHintPiece() : -1;
        if (id >= 0) puzzle.FlashAndReturn(id, HintTime);
        else puzzle.ReturnPiece(-1, HintTime);
        if (hintCounterUI) hintCounterUI.Value = remainingHints.ToString();
        PlaySound(soundAssemble);
    }

    /// <summary>The board's wave together with the camera's move back over the board's origin.</summary>
    public Sequence WinAnimation()
    {
        Transform cameraTransform = gameCamera.Transform;
        var centre = new Vector3(0f, 0f, cameraTransform.LocalPosition.Z);
        return Tween.Sequence()
            .Append(puzzle.WinAnimation(Columns, Rows))
            .Join(cameraTransform.LocalMoveTo(centre, CameraReturnTime));
    }

    /// <summary>Plays the clip once when there is an enabled player and the game's sounds are on.</summary>
    public void PlaySound(AudioClip _sound)
    {
        if (soundPlayer && soundPlayer.Enabled && _sound && DataController.Data.IsSounds) soundPlayer.PlayOneShot(_sound);
    }

    public void LoadAudioActivity()
    {
        if (!soundPlayer) return;
        soundPlayer.Enabled = true;
        if (soundToggleUI) soundToggleUI.SetIsOnWithoutNotify(soundPlayer.Enabled);
    }

    private void FindByTags()
    {
        GameObject main = GameObject.FindWithTag(PuzzleController.MainTag);
        if (main && main.GetComponent<PuzzleController>() is { } found) puzzle = found;
        GameObject back = GameObject.FindWithTag(PuzzleController.BackgroundTag);
        if (back && back.GetComponent<SpriteRenderer>() is { } sprite) background = sprite;
    }

    private void ShowKitInterface()
    {
        if (winUI) winUI.SetActive(false);
        if (loseUI) loseUI.SetActive(false);
        if (pauseUI) pauseUI.SetActive(false);
        if (timerCounterUI) timerCounterUI.GameObject.SetActive(timer > 0f);
        if (!hintCounterUI) return;
        if (hintCounterUI.Transform.Parent) hintCounterUI.Transform.Parent.GameObject.SetActive(remainingHints != 0);
        hintCounterUI.GameObject.SetActive(remainingHints > 0);
        hintCounterUI.Value = remainingHints.ToString();
    }
}
