namespace Jigsaw.Game.CloudSave;

/// <summary>The platform's saved-games service for the one saved game of the progress.</summary>
public interface IGameSave
{
    void Init(string name);

    void InitialLoadSavings();

    void LoadSavings();

    void FetchSavings();

    void Save();
}
