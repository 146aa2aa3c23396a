using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The logo scene before the loading scene: the logo fades in, stays and fades out, then the next scene in build
/// order loads. Each fade lasts <see cref="animationTime"/>. A click skips a phase; without a logo the next scene loads at once.
/// </summary>
public sealed class Splash : Behaviour
{
    public Image splashTexture;
    public Text caption;
    public float animationTime = 1f;
    public float stayTime = 2f;
    public float stateTime;
    public int state;
    public Color color;

    private bool done;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (!splashTexture)
        {
            LoadNext();
            return;
        }
        color = splashTexture.Color;
        color.A = 0f;
        Apply();
        stateTime = Time.GameTime + animationTime;
    }

    protected override void Update()
    {
        if (done || !splashTexture) return;
        if (Input.GetMouseButtonDown(0)) state++;
        if (Time.GameTime > stateTime)
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    stateTime = Time.GameTime + stayTime;
                    return;
                case 1:
                    state = 2;
                    stateTime = Time.GameTime + animationTime;
                    return;
                case 2:
                    state = 3;
                    return;
                default:
                    LoadNext();
                    return;
            }
        }
        color.A = Math.Clamp(color.A + Time.DeltaTime * (1 - state) / Math.Max(animationTime, 0.001f), 0f, 1f);
        Apply();
    }

    private void Apply()
    {
        splashTexture.Color = color;
        if (caption)
        {
            var c = caption.Color;
            caption.Color = new Color(c.R, c.G, c.B, color.A);
        }
    }

    private void LoadNext()
    {
        done = true;
        int next = GameObject.Scene.BuildIndex + 1;
        if (next < SceneManager.SceneCountInBuildSettings) SceneManager.LoadScene(next);
    }
}
