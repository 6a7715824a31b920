using System.Globalization;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.MainMenu;

/// <summary>Shows the carried progress: profile, money, kilometres, fuel and the current bus.</summary>
public sealed class MenuSummary : Behaviour
{
    public Text? profile, money, kilometres, fuel, bus;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Copies the carried state into the texts.</summary>
    public void Refresh()
    {
        var ic = CultureInfo.InvariantCulture;
        Set(profile, game_logi_val.prf_name);
        Set(money, game_logi_val.mon_have.ToString(ic));
        Set(kilometres, game_logi_val.km_v.ToString(ic) + " Kms");
        Set(fuel, game_logi_val.pet_size.ToString("0.#", ic) + " L");
        Set(bus, level_data.cur_bus ?? "");
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value) text.Value = value;
    }
}
