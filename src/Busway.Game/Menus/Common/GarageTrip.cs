using Busway.Engine;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Menus.Common;

/// <summary>The way into a garage scene: clear daytime weather, name the scene, and go through the garage loading screen.</summary>
public static class GarageTrip
{
    /// <summary>The time of day the garage scenes are shown at.</summary>
    public const float GarageSky = 0.45f;

    /// <summary>Writes the carried values and loads "_3_1_load_play", which opens the scene <paramref name="loaSceDesi"/> names.</summary>
    public static void Go(Runtime runtime, int loaSceDesi)
    {
        Prepare(loaSceDesi);
        runtime.Scenes.Load(SceneNames.LoadGarage);
    }

    /// <summary>Only the carried values (for entries that load after a countdown).</summary>
    public static void Prepare(int loaSceDesi)
    {
        level_data.nig_on = 0;
        level_data.rai_on = 0;
        level_data.sky_value = GarageSky;
        level_data.loa_sce_desi = loaSceDesi;
    }

    /// <summary>Back to the menu through the menu loading screen, which reloads the progress.</summary>
    public static void ToMenu(Runtime runtime) => runtime.Scenes.Load(SceneNames.LoadMenu);
}
