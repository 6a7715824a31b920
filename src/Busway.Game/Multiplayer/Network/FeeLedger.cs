using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The multiplayer fee: charged once when a room's countdown ends, and given back only while a
/// paid fee is pending, that is from the charge until the drive ends (route finished or the room
/// left by choice). A dropped connection in the lobby, a region change or a rename costs and pays
/// nothing. A fee covered by the fee advert is not charged and never refunded.
/// </summary>
public sealed class FeeLedger
{
    public const int Fee = 1600;

    /// <summary>A fee was paid in money for a drive that has not ended yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Takes the fee for a start; the fee advert's reward covers it once instead.</summary>
    public void ChargeForStart(Prefs? prefs)
    {
        if (game_logi_val.multipl_rewa)
        {
            game_logi_val.multipl_rewa = false;
            Pending = false;
            Engine.Diagnostics.Log.Shared.Info("multiplayer fee covered by the advert");
            return;
        }
        Change(prefs, -Fee);
        Pending = true;
        Engine.Diagnostics.Log.Shared.Info($"multiplayer fee {Fee} charged; money {game_logi_val.mon_have}");
    }

    /// <summary>The drive the fee paid for is over: nothing is owed any more.</summary>
    public void DriveEnded() => Pending = false;

    /// <summary>Gives a pending fee back (once); false when nothing was owed.</summary>
    public bool RefundIfOwed(Prefs? prefs)
    {
        if (!Pending) return false;
        Pending = false;
        Change(prefs, Fee);
        Engine.Diagnostics.Log.Shared.Info($"multiplayer fee {Fee} refunded; money {game_logi_val.mon_have}");
        return true;
    }

    private static void Change(Prefs? prefs, int amount)
    {
        if (prefs is not null) ProgressWrites.ChangeMoney(prefs, amount);
        else game_logi_val.mon_have += amount;
    }
}
