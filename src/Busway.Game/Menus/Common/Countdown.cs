using Busway.Engine.Routines;
using Busway.Engine.UI;

namespace Busway.Game.Menus.Common;

/// <summary>The "3, 2, 1" a panel shows before a scene loads.</summary>
public static class Countdown
{
    /// <summary>Shows 3, 2, 1 a second apart, then 0; the caller goes on after the last wait.</summary>
    public static IEnumerator<Wait> ThreeTwoOne(Text? digit)
    {
        foreach (var n in new[] { "3", "2", "1" })
        {
            if (digit is not null) digit.Value = n;
            yield return Wait.Seconds(1);
        }
        if (digit is not null) digit.Value = "0";
    }
}
