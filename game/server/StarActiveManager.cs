using Vorn.Platform.Objects;

/// <summary>
/// Shows the best stars of the three levels of the stage in play (<see cref="NetworkManager.stageNum"/> of
/// <see cref="NetworkManager.grade"/>): the stars of level i are <see cref="LevelStar"/>[3i] to [3i + 2].
/// </summary>
public class StarActiveManager : Behaviour
{
    public GameObject?[] LevelStar = new GameObject?[9];

    protected override void OnEnable() => InitStars();

    /// <summary>Shows star j of level i exactly when j is below that level's best; outside the grid no star shows.</summary>
    public void InitStars()
    {
        var record = StarDataManager.Instance;
        for (var i = 0; i < StarDataManager.MAX_LEVEL; i++)
        {
            var stars = record?.GetStar(NetworkManager.grade, NetworkManager.stageNum, i) ?? 0;
            for (var j = 0; j < 3; j++)
            {
                var index = (3 * i) + j;
                if (index < LevelStar.Length)
                {
                    LevelStar[index]?.SetActive(j < stars);
                }
            }
        }
    }
}
