using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The parts of a ranking line: the pupil's own line and the list's lines are filled alike.</summary>
internal interface IRankLine
{
    Text? Rank { get; }

    Text? Info { get; }

    Text? Score { get; }

    GameObject? GoldTrophy { get; }

    GameObject? SilverTrophy { get; }

    GameObject? BronzTrophy { get; }
}
