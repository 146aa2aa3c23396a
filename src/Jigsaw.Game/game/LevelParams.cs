using Jigsaw.Engine;

namespace Jigsaw.Game.GameFlow;

/// <summary>One level launch: which level, pieces per side, rotation, the faint picture switch, the loaded picture and extra keys.</summary>
public class LevelParams
{
    public const int MinSize = 3;
    public const int MaxSize = 12;
    public const int DefaultSize = 8;
    public const bool DefaultRotation = false;

    public const string LaunchTypeKey = "launchType";
    public const string RemovePreviousKey = "removePrevious";

    public int LevelNumber;
    public bool IsImageShowed;
    public Sprite sprite;
    public int size;
    public bool isRotationEnabled;
    public Dictionary<string, object> additionalParams = new();

    /// <summary>Stores the three values as given (the size is not clamped here).</summary>
    public LevelParams(int levelNumber, int size, bool isRotationEnabled)
    {
        LevelNumber = levelNumber;
        this.size = size;
        this.isRotationEnabled = isRotationEnabled;
    }

    public Sprite Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Pieces per side; setting clamps to <see cref="MinSize"/>..<see cref="MaxSize"/>.</summary>
    public int Size
    {
        get => size;
        set => size = Mathf.Clamp(value, MinSize, MaxSize);
    }

    public bool IsRotationEnabled
    {
        get => isRotationEnabled;
        set => isRotationEnabled = value;
    }

    public void InitSprite(Sprite initSprite) => sprite = initSprite;

    /// <summary>Adds or replaces an extra key.</summary>
    public void SetKey(string key, object value) => additionalParams[key] = value;

    /// <summary>The extra key's value when it exists and is a <typeparamref name="T"/>, else <paramref name="defaultValue"/>.</summary>
    public T GetValue<T>(string key, T defaultValue) =>
        key != null && additionalParams.TryGetValue(key, out object value) && value is T typed ? typed : defaultValue;
}
