using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;

namespace Mirvane.UI;

/// <summary>
/// Squashes a button towards its bottom edge while pressed and springs it back on release. The hit area grows upwards
/// by half while pressed, so a finger still on the squashed button stays inside it.
/// </summary>
public sealed class ButtonAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 pressedRayCastArea = new(1f, 1.5f, 1f);

    private Sequence tween;
    private bool isDown;
    private ButtonRaycastArea raycastArea;

    public bool IsDown => isDown;

    public ButtonRaycastArea RaycastArea => raycastArea;

    protected override void Awake()
    {
        GetComponent<RectTransform>().SetPivot(new Vector2(0.5f, 0f));
        var area = UIObject.Create("RayCastArea", Transform);
        area.GameObject.HideFlags = HideFlags.DontSave;
        raycastArea = area.GameObject.AddComponent<ButtonRaycastArea>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isDown) return;
        isDown = true;
        raycastArea.RectTransform.LocalScale = pressedRayCastArea;
        Play(0.8f, 1.1f);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Release();
    }

    private void Release()
    {
        if (!isDown) return;
        isDown = false;
        raycastArea.RectTransform.LocalScale = Vector3.One;
        Play(1f, 1f);
    }

    private void Play(float scaleY, float scaleX)
    {
        tween?.Kill();
        tween = Tween.Sequence()
            .Join(Transform.ScaleYTo(scaleY, 0.2f).SetEase(Ease.OutBack))
            .Join(Transform.ScaleXTo(scaleX, 0.3f).SetEase(Ease.OutBack));
    }
}
