namespace Vorn.Pelquin;

/// <summary>The line under each of the fourteen help pictures, in page order: what the picture teaches.</summary>
public static class FtHelpPages
{
    public static readonly string[] Captions =
    [
        "몬스터가 길을 따라 성으로 와요. 탑을 세워 성을 지켜요!",
        "문제를 맞히면 골드와 점수를 받아요.",
        "틀린 문제는 오답 노트에 모여요. 나중에 다시 볼 수 있어요.",
        "빈 자리를 누르고 탑을 골라 세워요.",
        "탑마다 값이 달라요. 골드를 모아서 세워요.",
        "골드를 내면 탑이 더 강해져요.",
        "필요 없는 탑은 팔아서 골드를 돌려받아요.",
        "시간이 다 되면 몬스터들이 몰려와요.",
        "몬스터는 길을 따라 성까지 걸어가요.",
        "몬스터가 성에 닿으면 하트가 줄어요.",
        "보스는 아주 강해요. 탑을 멈추게 하기도 해요!",
        "연속으로 맞히면 콤보가 올라가요.",
        "탑마다 공격하는 방법이 달라요.",
        "문제를 많이 맞힐수록 별을 더 많이 받아요.",
    ];
}
