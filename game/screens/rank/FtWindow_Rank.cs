/*
 * Fills the ranking screen with the signed-in pupil's line and locally made rows. Enabling the
 * window runs InitRankPage and then WindowInit, which fills MyData first, because the row loop
 * compares its index with MyData.MyRank. Dic_Rank holds the rows this window created and is how
 * they are found again for destruction, both on disabling and before a rebuild. Both kinds of line
 * are filled by FtLstItem_Rank.Fill.
 */
using System.Globalization;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The ranking window: the pupil's own line on top and a scrolling list of 200 lines below, made locally each time
/// the window opens and destroyed when it closes. No ranking is asked of the server.
/// </summary>
public class FtWindow_Rank : VWindow_base, Interface_FtWindow
{
    /// <summary>Lines in the list.</summary>
    public const int LineCount = 200;

    /// <summary>The pupil's fixed place and score.</summary>
    public const int PupilRank = 2;

    public const int PupilScore = 9999;

    /// <summary>Height of one list line, in reference units.</summary>
    public const float LineHeight = 110f;

    public enum ePrevScene
    {
        Lobby = 0,
        GameResult = 1,
        Max = 2,
    }

    public ePrevScene PrevScene { get; set; }

    public NMyData MyData { get; set; } = new();

    public RectTransform? Background { get; set; }

    public Dropdown? SelectStage { get; set; }

    /// <summary>The template of one list line.</summary>
    public FtLstItem_Rank? LstItem { get; set; }

    public RectTransform? Content { get; set; }

    public CanvasGroup? canvasgroup { get; set; }

    /// <summary>
    /// The created rows by loop index, 0 to LineCount - 1; the same number is the rank text given
    /// to the row.
    /// </summary>
    public Dictionary<int, FtLstItem_Rank> Dic_Rank { get; } = [];

    protected override void OnEnable()
    {
        base.OnEnable();
        // Each enabling sets PrevScene to Lobby; a caller with another origin has to call
        // InitRankPage after activating the window.
        InitRankPage(ePrevScene.Lobby);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var line in Dic_Rank.Values)
        {
            // A row may already have been destroyed by other means, so only living ones are
            // destroyed here.
            if (IsAlive(line))
            {
                Destroy(line.GameObject);
            }
        }

        Dic_Rank.Clear();
    }

    public void InitRankPage(ePrevScene prevSceneType)
    {
        PrevScene = prevSceneType;
        canvasgroup = Background?.GetComponent<CanvasGroup>();
        WindowInit();
    }

    public void WindowInit()
    {
        // Without a data centre or user, a new record stands in: grade 3, class -1, number -1 and
        // an empty name.
        var user = FtDataCenter.Instance?.NetUser?.JoinData ?? new FtNetData_User.NJoinData();
        var grade = Text(user.Grade);
        var myClass = Text(user.Class);
        var number = Text(user.Number);
        MyData.InitMyData(Text(PupilRank), grade, myClass, number, user.Name, Text(PupilScore));

        // InitRankPage is public and can run again while rows exist. They must go before the
        // dictionary is refilled, or the old objects would stay under Content with nothing here
        // referring to them.
        foreach (var old in Dic_Rank.Values)
        {
            if (IsAlive(old))
            {
                Destroy(old.GameObject);
            }
        }

        Dic_Rank.Clear();
        // Checked after MyData is filled, so the pupil's line shows even when no list can be
        // built.
        if (LstItem is null || Content is null)
        {
            VLogger.WriteWarning("[FtWindow_Rank] the list has no line template or no content area; only the pupil's line shows");
            return;
        }

        for (var i = 0; i < LineCount; i++)
        {
            var go = Instantiate(LstItem.GameObject, Content);
            go.SetActive(true);
            // LstItem is itself this component on the copied object, so the copy has one too.
            var line = go.GetComponent<FtLstItem_Rank>()!;
            // With PupilRank 2, row i = 2 repeats the pupil's own line: silver trophy, score 9999.
            if (i == MyData.MyRank)
            {
                line.Initialize(Text(i), grade, myClass, number, user.Name, Text(MyData.MyScore));
            }
            else
            {
                // The other rows are filler made from the index: row 5 reads "6학년6반5번T5" with
                // score 5.
                line.Initialize(Text(i), "6", "6", Text(i), string.Format(CultureInfo.InvariantCulture, "T{0}", i), Text(i));
            }

            go.Name = string.Format(CultureInfo.InvariantCulture, "Rank-{0}", i);
            if (go.Transform is RectTransform rt)
            {
                // Rows are stacked downwards, one LineHeight apart: row 0 at y = 0, row 2 at -220,
                // row 199 at -21890.
                rt.AnchoredPosition = new System.Numerics.Vector2(0f, -i * LineHeight);
            }

            Dic_Rank[i] = line;
        }

        // The height covers all rows, 200 * 110 = 22000, so the last one can be scrolled to; the
        // width is kept.
        Content.SizeDelta = new System.Numerics.Vector2(Content.SizeDelta.X, LineCount * LineHeight);
    }

    public void WindowClear()
    {
    }

    /// <summary>
    /// Deactivating the object leads to OnDisable, which destroys the rows.
    /// </summary>
    public void OnClick_CloseRank() => GameObject.SetActive(false);

    public void OnClick_FindMyRank()
    {
    }

#pragma warning disable IDE1006 // the window's own name
    public void findMyRank()
#pragma warning restore IDE1006
    {
    }

    /// <summary>
    /// Uses the invariant culture, the same one with which the rank and score texts are parsed
    /// back.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pupil's own line.</summary>
    public sealed class NMyData : IRankLine
    {
        public int MyRank { get; set; }

        public int MyScore { get; set; }

        public string stage { get; set; } = string.Empty;

        public Text? Rank { get; set; }

        public Text? Info { get; set; }

        public Text? Score { get; set; }

        public GameObject? GoldTrophy { get; set; }

        public GameObject? SilverTrophy { get; set; }

        public GameObject? BronzTrophy { get; set; }

        public void InitMyData(string rank, string grade, string myClass, string number, string name, string score)
        {
            // Text that is not a whole number, or is too large for an int, gives 0 instead of an
            // exception; the score is treated alike.
            MyRank = int.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;
            MyScore = int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
            FtLstItem_Rank.Fill(this, rank, grade, myClass, number, name, score);
        }
    }
}
