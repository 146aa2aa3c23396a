using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Puzzle;
using Localization;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// The board tools of the game page: the edge sort, the gather button and how many loose pieces are out of view.
/// The gather button and the count show while loose pieces are kept in reach.
/// </summary>
public sealed class BoardToolsView : Behaviour
{
    public Button buttonEdges;
    public Button buttonGather;
    public Text labelStrays;

    private int shownStrays = -1;

    protected override void Awake()
    {
        buttonEdges.OnClick.AddListener(() => GameController.Instance?.ToggleEdgesFirst());
        buttonGather.OnClick.AddListener(() => GameController.Instance?.GatherStrays());
    }

    protected override void Update()
    {
        bool reachable = BoardOptions.KeepPiecesReachable;
        if (buttonGather.GameObject.ActiveSelf != reachable) buttonGather.GameObject.SetActive(reachable);
        int strays = reachable && GameController.Instance ? GameController.Instance.OutOfViewCount : 0;
        if (strays == shownStrays) return;
        shownStrays = strays;
        labelStrays.SetText(strays > 0 ? Texts.Game_outOfView(strays) : "");
    }
}
