namespace Vorn.Pelquin;

/// <summary>A game scene sets itself up when entered and clears itself when left.</summary>
public interface Interface_FtScene
{
    void SceneInit();

    void SceneClear();
}
